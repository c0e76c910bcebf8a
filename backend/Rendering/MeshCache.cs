/*
 * Uploads a mesh on its first request, stamps it with the frame of each later one, and disposes it
 * once ReleaseUnused finds the stamp too old.
 */
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Raylib.Rendering;

/// <summary>Uploaded copies of the meshes that moving renderers draw; a mesh unused for a while is let go.</summary>
internal sealed class MeshCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    /// <summary>
    /// Keyed by reference: equal meshes in separate objects upload separately.
    /// </summary>
    private readonly Dictionary<MeshData, (GpuMesh Mesh, long LastUse)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> released = [];

    /// <summary>
    /// The cache keeps ownership, so callers must not dispose the result.
    /// </summary>
    public GpuMesh For(MeshData data, long frame)
    {
        var mesh = meshes.TryGetValue(data, out var entry) ? entry.Mesh : GpuMesh.Upload(data);
        meshes[data] = (mesh, frame);
        return mesh;
    }

    public void ReleaseUnused(long frame)
    {
        foreach (var (data, entry) in meshes)
        {
            // Last used at frame 100, a mesh survives frame 700 and goes at 701.
            if (frame - entry.LastUse > UnusedFramesBeforeRelease)
            {
                entry.Mesh.Dispose();
                released.Add(data);
            }
        }

        foreach (var data in released)
        {
            meshes.Remove(data);
        }

        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            entry.Mesh.Dispose();
        }

        meshes.Clear();
    }
}
