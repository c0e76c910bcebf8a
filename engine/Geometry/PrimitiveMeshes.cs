/*
 * Builds simple shapes as MeshData and registers one of each by name in an asset library. Box,
 * Plane and Quad are flat rectangles written with MeshWriter.Face. Sphere, Cylinder and Capsule
 * list half a silhouette as ProfilePoint rows, which Revolve sweeps round the Y axis; Cylinder
 * then closes its ends with Cap. Revolve and Cap must step through the same angles, or the
 * cylinder's wall and ends would not meet. Each builder fills a MeshWriter of its own, so calls
 * share no state.
 */
using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// The built-in shapes, centred on the local origin. Default sizes: box 1 x 1 x 1; plane 1 x 1 in
/// X and Z facing +Y; quad 1 x 1 in X and Y facing -Z (towards a viewer looking along +Z); sphere
/// of diameter 1; cylinder and capsule of diameter 1 and height 2 along Y.
/// </summary>
public static class PrimitiveMeshes
{
    // sin(pi) is not exactly 0 in floats; a ring this close to the axis is a pole.
    private const float OnAxis = 1e-5f;

    /// <summary>Registers the built-in meshes scene files name: box, plane, quad, sphere, cylinder and capsule.</summary>
    public static void RegisterAll(AssetLibrary assets)
    {
        assets.Register("box", Box());
        assets.Register("plane", Plane());
        assets.Register("quad", Quad());
        assets.Register("sphere", Sphere());
        assets.Register("cylinder", Cylinder());
        assets.Register("capsule", Capsule());
    }

    /// <summary>
    /// Six separate faces of 4 vertices, 24 in all: a shared corner could hold only one normal, and
    /// the edges would be shaded as if rounded. Texture coordinates run from 0 to 1 on each face
    /// whatever the size.
    /// </summary>
    public static MeshData Box(Vector3? size = null)
    {
        var half = (size ?? Vector3.One) * 0.5f;
        var writer = new MeshWriter();
        writer.Face(new Vector3(0f, 0f, half.Z), Vector3.UnitZ, Vector3.UnitY, half.X * 2f, half.Y * 2f);
        writer.Face(new Vector3(0f, 0f, -half.Z), -Vector3.UnitZ, Vector3.UnitY, half.X * 2f, half.Y * 2f);
        // Seen from the X sides, right (normal x up) lies along Z, so the face's width is the
        // box's Z size.
        writer.Face(new Vector3(half.X, 0f, 0f), Vector3.UnitX, Vector3.UnitY, half.Z * 2f, half.Y * 2f);
        writer.Face(new Vector3(-half.X, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, half.Z * 2f, half.Y * 2f);
        // Y is parallel to the normal here and would make the cross product zero, so Z serves as
        // up. The opposite signs on top and bottom give +X as right on both.
        writer.Face(new Vector3(0f, half.Y, 0f), Vector3.UnitY, Vector3.UnitZ, half.X * 2f, half.Z * 2f);
        writer.Face(new Vector3(0f, -half.Y, 0f), -Vector3.UnitY, -Vector3.UnitZ, half.X * 2f, half.Z * 2f);
        return writer.Build();
    }

    public static MeshData Plane(float width = 1f, float depth = 1f)
    {
        var writer = new MeshWriter();
        writer.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width, depth);
        return writer.Build();
    }

    public static MeshData Quad(float width = 1f, float height = 1f)
    {
        var writer = new MeshWriter();
        writer.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return writer.Build();
    }

    public static MeshData Sphere(float radius = 0.5f, int segments = 16, int rings = 8)
    {
        var profile = new List<ProfilePoint>();
        // Rows run from the top pole (angle 0) to the bottom pole (pi), both included. The
        // defaults give 9 rows of 17 vertices, 153 in all; row 4 is the equator, radius 0.5 at
        // height 0.
        for (var i = 0; i <= rings; i++)
        {
            var polar = MathF.PI * i / rings;
            profile.Add(new ProfilePoint(radius * MathF.Sin(polar), radius * MathF.Cos(polar), new Vector2(MathF.Sin(polar), MathF.Cos(polar))));
        }

        var writer = new MeshWriter();
        Revolve(writer, profile, segments);
        return writer.Build();
    }

    public static MeshData Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        var top = height * 0.5f;
        var writer = new MeshWriter();
        // Two rows with purely outward normals make the wall. The caps write their own rim
        // vertices at the same places with vertical normals, which keeps the edge sharp.
        Revolve(writer, [new ProfilePoint(radius, top, Vector2.UnitX), new ProfilePoint(radius, -top, Vector2.UnitX)], segments);
        Cap(writer, radius, top, segments, facingUp: true);
        Cap(writer, radius, -top, segments, facingUp: false);
        return writer.Build();
    }

    /// <summary>A cylinder with half-sphere ends; <paramref name="height"/> is end to end.</summary>
    public static MeshData Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int ringsPerEnd = 4)
    {
        // Below the diameter the shaft would be negative and the two half spheres would overlap.
        if (height < 2f * radius)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule's height must be at least its diameter ({2f * radius}).");
        }

        // Half the straight part's length, and so the height of the upper half sphere's centre.
        // Height 2 and radius 0.5 give 0.5: the upper rows go from 1 down to 0.5, the lower ones
        // from -0.5 down to -1.
        var shaft = (height * 0.5f) - radius;
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= ringsPerEnd; i++)
        {
            var polar = MathF.PI * 0.5f * i / ringsPerEnd;
            profile.Add(new ProfilePoint(radius * MathF.Sin(polar), shaft + (radius * MathF.Cos(polar)), new Vector2(MathF.Sin(polar), MathF.Cos(polar))));
        }

        // The equator angle is repeated at -shaft, so the band between the two equator rows
        // becomes the straight wall. When the height equals the diameter, that band has no height.
        for (var i = 0; i <= ringsPerEnd; i++)
        {
            var polar = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / ringsPerEnd);
            profile.Add(new ProfilePoint(radius * MathF.Sin(polar), -shaft + (radius * MathF.Cos(polar)), new Vector2(MathF.Sin(polar), MathF.Cos(polar))));
        }

        var writer = new MeshWriter();
        Revolve(writer, profile, segments);
        return writer.Build();
    }

    /// <summary>
    /// Turns a profile (radius, height, normal as (outward, up)) listed from top to bottom once
    /// around the Y axis. The angle runs so that rising column numbers go to the right of a
    /// viewer outside; points on the axis get single triangles instead of folded quads.
    /// </summary>
    private static void Revolve(MeshWriter writer, IReadOnlyList<ProfilePoint> profile, int segments)
    {
        // The last column lies where the first does but carries u = 1 instead of 0; sharing one
        // vertex would squeeze the whole picture backwards into the final segment.
        var columns = segments + 1;
        // Remembers where this shape's vertices begin, so the index arithmetic below also holds
        // for a writer that already contains some.
        var first = -1;
        for (var row = 0; row < profile.Count; row++)
        {
            var point = profile[row];
            for (var column = 0; column < columns; column++)
            {
                // The minus sign sets the direction: with 4 segments, column 0 is at +Z and column
                // 1 at -X, to the right of a viewer at +Z. The winding below depends on it.
                var angle = -2f * MathF.PI * column / segments;
                var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                var normal = Vector3.Normalize((outward * point.Normal.X) + (Vector3.UnitY * point.Normal.Y));
                // v advances evenly by row, not by distance along the profile, and dividing by
                // Count - 1 requires at least two points.
                var index = writer.Vertex((outward * point.Radius) + (Vector3.UnitY * point.Height), normal, new Vector2((float)column / segments, (float)row / (profile.Count - 1)));
                if (first < 0)
                {
                    first = index;
                }
            }
        }

        for (var row = 0; row + 1 < profile.Count; row++)
        {
            for (var column = 0; column < segments; column++)
            {
                var topLeft = first + (row * columns) + column;
                var topRight = topLeft + 1;
                var bottomLeft = topLeft + columns;
                var bottomRight = bottomLeft + 1;
                // At a top pole both upper corners coincide, so only the half of the quad with the
                // lower edge has area; at a bottom pole it is the half with the upper edge.
                if (profile[row].Radius <= OnAxis)
                {
                    writer.Triangle(bottomLeft, topRight, bottomRight);
                }
                else if (profile[row + 1].Radius <= OnAxis)
                {
                    writer.Triangle(bottomLeft, topLeft, topRight);
                }
                else
                {
                    writer.Quad(bottomLeft, topLeft, topRight, bottomRight);
                }
            }
        }
    }

    private static void Cap(MeshWriter writer, float radius, float height, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var center = writer.Vertex(new Vector3(0f, height, 0f), normal, new Vector2(0.5f, 0.5f));
        var rim = new int[segments + 1];
        for (var column = 0; column <= segments; column++)
        {
            var angle = -2f * MathF.PI * column / segments;
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            // Maps the disc into the image's inscribed circle: +Z is the top, so column 0 gets
            // (0.5, 0), and +X the right edge, (1, 0.5).
            rim[column] = writer.Vertex((outward * radius) + (Vector3.UnitY * height), normal, new Vector2(0.5f + (outward.X * 0.5f), 0.5f - (outward.Z * 0.5f)));
        }

        for (var column = 0; column < segments; column++)
        {
            // Rising columns run from +Z towards -X, so the upper cap takes the rim backwards to
            // make the cross product point to +Y, and the lower cap takes it forwards for -Y.
            if (facingUp)
            {
                writer.Triangle(center, rim[column + 1], rim[column]);
            }
            else
            {
                writer.Triangle(center, rim[column], rim[column + 1]);
            }
        }
    }

    private readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal);
}
