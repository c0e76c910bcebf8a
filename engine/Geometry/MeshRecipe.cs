namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A generated shape described by its public fields, so that a mesh file can name it with its
/// measurements. Every recipe builds a closed mesh at its true size in metres, with texture
/// coordinates in metres of its own surface (a panel 1.8 m tall spans 1.8 in v), fronts facing
/// out. A recipe whose measurements cannot make the shape fails with an
/// <see cref="ArgumentException"/> saying which one is wrong.
/// </summary>
public abstract class MeshRecipe
{
    public abstract MeshData Build();

    private protected static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentException($"{name} must be a positive number of metres; it is {value}.");
        }
    }

    private protected static void RequireAtLeastZero(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentException($"{name} must be at least 0 metres; it is {value}.");
        }
    }

    private protected static void RequireSegments(int segments, int least, string name)
    {
        if (segments < least || segments > 256)
        {
            throw new ArgumentException($"{name} must be from {least} to 256; it is {segments}.");
        }
    }
}
