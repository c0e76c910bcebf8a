/*
 * Checks that texture coordinates on a placed box are measured in metres, so a texture keeps its
 * scale however the box got its size. Both tests place a mesh's coordinates with a matrix and
 * compare the extent over the top face with the expected width and depth.
 */
using System.Numerics;
using Nighthouse.Engine.Geometry;
using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

public sealed class TexturePlacementTests
{
    /// <summary>The spans of u and v over the box's top face (the vertices whose normal points up), once placed.</summary>
    private static Vector2 TopFaceSpan(MeshData mesh, Matrix4x4 placement)
    {
        var uvs = new Vector2[mesh.Uvs.Length];
        TexturePlacement.Place(mesh, placement, uvs);
        // Picks the vertices by the mesh's own normals, before placement.
        var top = Enumerable.Range(0, uvs.Length).Where(i => mesh.Normals[i].Y > 0.9f).Select(i => uvs[i]).ToArray();
        // Taking the largest minus the smallest value drops any offset, so the translation and the
        // sign of a mirrored axis don't affect the result.
        return new Vector2(top.Max(uv => uv.X) - top.Min(uv => uv.X), top.Max(uv => uv.Y) - top.Min(uv => uv.Y));
    }

    public static TheoryData<string, Vector3, float> Placements => new()
    {
        { "unit box scaled into a floor", new Vector3(6f, 0.1f, 8f), 0f },
        { "unit box scaled and turned a quarter", new Vector3(6f, 0.1f, 8f), 90f },
        { "unit box mirrored", new Vector3(-6f, 0.1f, 8f), 0f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AScaledUnitBoxSpansItsSizeInMetres(string placementName, Vector3 scale, float yawDegrees)
    {
        // System.Numerics applies the leftmost matrix first: the box is scaled along its own axes
        // and then turned, so the quarter turn must still give 6 by 8.
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var span = TopFaceSpan(PrimitiveMeshes.Box(), placement);

        Assert.True(MathF.Abs(span.X - 6f) < 1e-3f && MathF.Abs(span.Y - 8f) < 1e-3f, $"{placementName}: the top face spans {span}, not 6 by 8 metres");
    }

    [Fact]
    public void ABoxBuiltAtItsSizeAndAUnitBoxScaledToItAgree()
    {
        var built = TopFaceSpan(PrimitiveMeshes.Box(new Vector3(1.2f, 0.06f, 0.7f)), Matrix4x4.Identity);
        var scaled = TopFaceSpan(PrimitiveMeshes.Box(), Matrix4x4.CreateScale(1.2f, 0.06f, 0.7f));

        // Also compares with 1.2 by 0.7, as two equally wrong spans would agree with each other.
        Assert.True(Vector2.Distance(built, scaled) < 1e-4f && Vector2.Distance(built, new Vector2(1.2f, 0.7f)) < 1e-4f, $"built {built}, scaled {scaled}");
    }
}
