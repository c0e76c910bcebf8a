using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A sheet of cloth lying in X and Z with its top towards +Y: bedding, rugs, tablecloths, and,
/// stood upright, curtains. The flat part is <see cref="Size"/> (width along X, length along Z),
/// centred on the origin; <see cref="Drape"/> metres hang down past both long sides over a
/// rounded edge. <see cref="Folds"/> waves of <see cref="FoldDepth"/> run across the width (a
/// curtain's pleats), the hanging parts ripple towards their hem, and <see cref="Rumple"/> adds
/// small creases drawn from <see cref="Seed"/>. Both sides are solid, so the sheet reads from
/// behind too, unless it is <see cref="OneSided"/>. u is metres across the cloth, v metres along it.
/// </summary>
public sealed class FoldedCloth : MeshRecipe
{
    /// <summary>Wavelength of the ripples in the hanging parts.</summary>
    private const float HemWave = 0.3f;

    public Vector2 Size = Vector2.One;

    public float Drape;

    public int Folds;

    public float FoldDepth;

    public float Rumple;

    public int Seed;

    /// <summary>The largest distance between neighbouring grid points.</summary>
    public float Spacing = 0.05f;

    /// <summary>Only the top (the +Y side, out over the drape) is made: for cloth whose underside is never seen, bedding on a mattress or a rug on the floor, at half the triangles.</summary>
    public bool OneSided;

    public override MeshData Build()
    {
        RequirePositive(Size.X, "Size.X");
        RequirePositive(Size.Y, "Size.Y");
        RequirePositive(Spacing, nameof(Spacing));
        RequireAtLeastZero(Drape, nameof(Drape));
        RequireAtLeastZero(FoldDepth, nameof(FoldDepth));
        RequireAtLeastZero(Rumple, nameof(Rumple));
        if (Folds < 0)
        {
            throw new ArgumentException($"Folds must be at least 0; it is {Folds}.");
        }

        var across = (Size.X * 0.5f) + Drape;
        var columns = (int)MathF.Ceiling(2f * across / Spacing);
        var rows = (int)MathF.Ceiling(Size.Y / Spacing);
        if ((long)(columns + 1) * (rows + 1) > 20000)
        {
            throw new ArgumentException($"The cloth would need {(columns + 1) * (rows + 1)} grid points; raise Spacing (at most 20000 points).");
        }

        var creases = Creases();
        var grid = new Vector3[columns + 1, rows + 1];
        for (var i = 0; i <= columns; i++)
        {
            for (var j = 0; j <= rows; j++)
            {
                grid[i, j] = Point(-across + (2f * across * i / columns), (Size.Y * j / rows) - (Size.Y * 0.5f), across, creases);
            }
        }

        var writer = new MeshWriter();
        foreach (var side in OneSided ? (ReadOnlySpan<float>)[1f] : [1f, -1f])
        {
            var first = -1;
            for (var i = 0; i <= columns; i++)
            {
                for (var j = 0; j <= rows; j++)
                {
                    var normal = GridNormal(grid, i, j, columns, rows, across) * side;
                    var uv = new Vector2(2f * across * i / columns, Size.Y * j / rows);
                    var index = writer.Vertex(grid[i, j], normal, uv);
                    first = first < 0 ? index : first;
                }
            }

            for (var i = 0; i < columns; i++)
            {
                for (var j = 0; j < rows; j++)
                {
                    var corner = first + (i * (rows + 1)) + j;
                    var facing = writer.NormalOf(corner) + writer.NormalOf(corner + rows + 2);
                    writer.FacingQuad(corner, corner + rows + 1, corner + rows + 2, corner + 1, facing);
                }
            }
        }

        return writer.Build();
    }

    /// <summary>Where the undisturbed sheet runs at <paramref name="t"/> metres across, and which way it faces there.</summary>
    private (Vector2 Point, Vector2 Normal) Section(float t)
    {
        var flat = Size.X * 0.5f;
        var beyond = MathF.Abs(t) - flat;
        if (beyond <= 0f)
        {
            return (new Vector2(t, 0f), Vector2.UnitY);
        }

        var side = MathF.Sign(t);
        var radius = MathF.Min(Drape, 0.04f);
        var bend = radius * MathF.PI * 0.5f;
        if (beyond <= bend)
        {
            var angle = beyond / radius;
            return (new Vector2(side * (flat + (radius * MathF.Sin(angle))), -radius * (1f - MathF.Cos(angle))), new Vector2(side * MathF.Sin(angle), MathF.Cos(angle)));
        }

        return (new Vector2(side * (flat + radius), -radius - (beyond - bend)), new Vector2(side, 0f));
    }

    private Vector3 Point(float t, float z, float across, Vector3[] creases)
    {
        var (point, normal) = Section(t);
        var offset = Folds > 0 ? FoldDepth * MathF.Sin(MathF.PI * Folds * (t + across) / across) : 0f;
        if (Drape > 0f)
        {
            var hanging = MathF.Max(0f, MathF.Abs(t) - (Size.X * 0.5f)) / Drape;
            offset += FoldDepth * hanging * MathF.Sin(2f * MathF.PI * z / HemWave);
        }

        foreach (var crease in creases)
        {
            offset += Rumple * MathF.Sin((crease.X * t) + (crease.Y * z) + crease.Z);
        }

        return new Vector3(point + (normal * offset), z);
    }

    /// <summary>Three crossing waves (x and z frequency, phase) of 0.2 to 0.6 m, the same for one seed.</summary>
    private Vector3[] Creases()
    {
        var random = new Random(Seed);
        var creases = new Vector3[3];
        for (var k = 0; k < creases.Length; k++)
        {
            var angle = (float)(random.NextDouble() * MathF.PI);
            var frequency = 2f * MathF.PI / (0.2f + (0.4f * (float)random.NextDouble()));
            creases[k] = new Vector3(MathF.Cos(angle) * frequency, MathF.Sin(angle) * frequency, (float)(random.NextDouble() * 2.0 * Math.PI));
        }

        return creases;
    }

    /// <summary>The top side's normal from the neighbouring grid points, turned to the side the sheet faces.</summary>
    private Vector3 GridNormal(Vector3[,] grid, int i, int j, int columns, int rows, float across)
    {
        var across3 = grid[Math.Min(i + 1, columns), j] - grid[Math.Max(i - 1, 0), j];
        var along = grid[i, Math.Min(j + 1, rows)] - grid[i, Math.Max(j - 1, 0)];
        var normal = Vector3.Normalize(Vector3.Cross(along, across3));
        var expected = Section(-across + (2f * across * i / columns)).Normal;
        return Vector2.Dot(new Vector2(normal.X, normal.Y), expected) < 0f ? -normal : normal;
    }
}
