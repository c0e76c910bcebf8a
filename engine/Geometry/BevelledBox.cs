using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A box centred on the origin whose twelve edges are cut at 45 degrees by <see cref="Bevel"/>
/// metres, so that light catches its edges as it does on a real plank or cabinet. Each face, edge
/// strip and corner has its own flat normal. A bevel of 0 is a plain box.
/// </summary>
public sealed class BevelledBox : MeshRecipe
{
    public Vector3 Size = Vector3.One;

    public float Bevel;

    public override MeshData Build()
    {
        RequirePositive(Size.X, "Size.X");
        RequirePositive(Size.Y, "Size.Y");
        RequirePositive(Size.Z, "Size.Z");
        var smallest = MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z));
        if (!(Bevel >= 0f) || Bevel * 2f >= smallest)
        {
            throw new ArgumentException($"Bevel must be at least 0 and less than half the smallest side ({smallest * 0.5f}); it is {Bevel}.");
        }

        var outer = Size * 0.5f;
        var inner = outer - new Vector3(Bevel);
        var writer = new MeshWriter();
        Span<Vector3> corners = stackalloc Vector3[4];

        // Every direction (x, y, z) in {-1, 0, 1}: one axis set names a face, two an edge strip, three a corner.
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    var direction = new Vector3(x, y, z);
                    var axes = Math.Abs(x) + Math.Abs(y) + Math.Abs(z);
                    if (axes == 0 || (axes > 1 && Bevel == 0f))
                    {
                        continue;
                    }

                    var count = PieceCorners(direction, outer, inner, corners);
                    writer.ConvexPolygon(corners[..count], Vector3.Normalize(direction));
                }
            }
        }

        return writer.Build();
    }

    /// <summary>
    /// The corners of the piece facing <paramref name="direction"/>: along each axis the direction
    /// sets, one corner reaches the outer face while the others stop at the bevel; along the
    /// axes it leaves free, the piece spans the inner box both ways.
    /// </summary>
    private static int PieceCorners(Vector3 direction, Vector3 outer, Vector3 inner, Span<Vector3> corners)
    {
        var count = 0;
        var set = new List<int>(3);
        var free = new List<int>(2);
        for (var axis = 0; axis < 3; axis++)
        {
            (direction[axis] != 0f ? set : free).Add(axis);
        }

        foreach (var reaching in set)
        {
            for (var choice = 0; choice < 1 << free.Count; choice++)
            {
                var corner = Vector3.Zero;
                foreach (var axis in set)
                {
                    corner[axis] = direction[axis] * (axis == reaching ? outer[axis] : inner[axis]);
                }

                for (var k = 0; k < free.Count; k++)
                {
                    corner[free[k]] = ((choice >> k) & 1) == 0 ? -inner[free[k]] : inner[free[k]];
                }

                corners[count++] = corner;
            }
        }

        return count;
    }
}
