using System.Numerics;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// World-space vertices of merged static surfaces on their way to the graphics card: position,
/// normal, texture coordinates in metres and the renderer's tint. Their baked light follows
/// later (<see cref="StaticLighting"/>: red, green and blue of the static lights, and in the
/// fourth place how open the surface is to the room: 1 with nothing near, less in corners and
/// under furniture).
/// </summary>
internal sealed class SurfaceVertices
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<Color> Colours { get; } = [];

    /// <summary>Clockwise-front triangles, as the meshes of the world hold them.</summary>
    public List<int> Indices { get; } = [];

    /// <summary>The faces and triangles cut finer, in the order their indices were appended.</summary>
    public List<ISurfaceCut> Cuts { get; } = [];

    public int Count => Positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color colour)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colours.Add(colour);
        return Positions.Count - 1;
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colours.Clear();
        Indices.Clear();
        Cuts.Clear();
    }
}
