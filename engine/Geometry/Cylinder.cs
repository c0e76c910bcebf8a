using System.Numerics;

namespace Nighthouse.Engine.Geometry;

/// <summary>
/// A round bar or disc along Y, centred on the origin, its rims cut by <see cref="Bevel"/> metres
/// (0 for sharp rims): legs, rails, knobs, plates.
/// </summary>
public sealed class Cylinder : MeshRecipe
{
    public float Radius = 0.5f;

    public float Height = 1f;

    public float Bevel;

    public int Segments = 16;

    public override MeshData Build()
    {
        RequirePositive(Radius, nameof(Radius));
        RequirePositive(Height, nameof(Height));
        if (!(Bevel >= 0f) || Bevel >= Radius || Bevel * 2f >= Height)
        {
            throw new ArgumentException($"Bevel must be at least 0 and less than the radius and half the height; it is {Bevel}.");
        }

        var top = Height * 0.5f;
        Vector2[] profile = Bevel > 0f
            ? [new(Radius - Bevel, -top), new(Radius, -top + Bevel), new(Radius, top - Bevel), new(Radius - Bevel, top)]
            : [new(Radius, -top), new(Radius, top)];
        return new Lathe { Profile = profile, Segments = Segments }.Build();
    }
}
