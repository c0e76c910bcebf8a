using System.Numerics;
using Raylib_cs;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// World-space vertices of merged static surfaces on their way to the graphics card: position,
/// normal, texture coordinates in metres, the renderer's tint and the baked light (red, green,
/// blue of the static lights, and in the fourth place how open the sky of the surface is: 1 for
/// nothing near, less in corners and under furniture).
/// </summary>
internal sealed class SurfaceVertices
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<Color> Colours { get; } = [];

    public List<Vector4> Light { get; } = [];

    /// <summary>Clockwise-front triangles, as the meshes of the world hold them.</summary>
    public List<int> Indices { get; } = [];

    public int Count => Positions.Count;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color colour)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colours.Add(colour);
        Light.Add(new Vector4(0f, 0f, 0f, 1f));
        return Positions.Count - 1;
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colours.Clear();
        Light.Clear();
        Indices.Clear();
    }
}
