namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A round bar along Y with half-sphere ends, centred on the origin, <see cref="Height"/> end to
/// end (a height of twice the radius is a ball): a creature's limbs and joints, coarser than the
/// built-in capsule and sphere where they are thin or small.
/// </summary>
public sealed class Capsule : MeshRecipe
{
    public float Radius = 0.5f;

    public float Height = 2f;

    public int Segments = 16;

    /// <summary>Rings of each half-sphere end, from its rim to its pole.</summary>
    public int RingsPerEnd = 4;

    public override MeshData Build()
    {
        RequirePositive(Radius, nameof(Radius));
        if (Segments < 3 || RingsPerEnd < 1)
        {
            throw new ArgumentException($"A capsule needs at least 3 segments and 1 ring per end; it has {Segments} and {RingsPerEnd}.");
        }

        if (!(Height >= 2f * Radius))
        {
            throw new ArgumentException($"Height must be at least twice the radius ({2f * Radius}); it is {Height}.");
        }

        return PrimitiveMeshes.Capsule(Radius, Height, Segments, RingsPerEnd);
    }
}
