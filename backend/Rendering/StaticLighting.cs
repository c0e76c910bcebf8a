using System.Numerics;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Bakes light into the vertices of static surfaces: how open each vertex is to the room around
/// it (rays over its half-sphere that meet static geometry close by darken it: corners, the floor
/// under a table, the gap behind a cabinet) and what the static lights give it, each light
/// stopped by static geometry between them. The lighting shader adds the run-time lights on top.
/// Falloff and cone follow the shader's, so baked and run-time light of one lamp look alike.
/// </summary>
internal static class StaticLighting
{
    /// <summary>How far the openness rays look: nearer things darken more.</summary>
    private const float OpennessReach = 0.6f;

    /// <summary>The darkest a fully enclosed vertex gets, so that edges pressed into walls do not go black.</summary>
    private const float LeastOpenness = 0.3f;

    /// <summary>Rays start this far off the surface, clear of the surface itself.</summary>
    private const float Lift = 0.01f;

    /// <summary>
    /// A light's own body (a bulb's glass, a flame, a tube) lies within this of it and does not
    /// shadow it; a shade or a candlestick further out does.
    /// </summary>
    private const float EmitterRadius = 0.12f;

    private static readonly Vector3[] HalfSphere = SpreadOverHalfSphere(16);

    /// <summary>
    /// The bake runs while the first frames are drawn, and software GL draws them on every core:
    /// a bake on all of them made those frames two to three times as slow. A quarter of the cores
    /// bakes a little over twice as long, behind the level's first message.
    /// </summary>
    private static readonly ParallelOptions BakingCores = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };

    /// <summary>The baked light of each vertex (see <see cref="SurfaceVertices"/>); safe on any thread, as it reads only its arguments.</summary>
    public static Vector4[] Bake(Vector3[] positions, Vector3[] normals, OcclusionScene occluders, IReadOnlyList<StaticLight> lights)
    {
        var baked = new Vector4[positions.Length];
        Parallel.For(0, positions.Length, BakingCores, i => baked[i] = BakeVertex(positions[i], normals[i], occluders, lights));
        return baked;
    }

    private static Vector4 BakeVertex(Vector3 position, Vector3 normal, OcclusionScene occluders, IReadOnlyList<StaticLight> lights)
    {
        var start = position + (normal * Lift);
        var (tangent, bitangent) = Frame(normal);
        var closeness = 0f;
        foreach (var ray in HalfSphere)
        {
            var direction = (tangent * ray.X) + (bitangent * ray.Y) + (normal * ray.Z);
            closeness += 1f - (occluders.FirstHit(start, direction, OpennessReach) / OpennessReach);
        }

        var openness = MathF.Max(LeastOpenness, 1f - (closeness / HalfSphere.Length));
        var received = Vector3.Zero;
        foreach (var source in lights)
        {
            received += Received(source, start, normal, occluders);
        }

        return new Vector4(received, openness);
    }

    private static Vector3 Received(StaticLight source, Vector3 point, Vector3 normal, OcclusionScene occluders)
    {
        var (positionRange, colourInner, directionOuter) = (source.PositionRange, source.ColourInner, source.DirectionOuter);
        var toLight = new Vector3(positionRange.X, positionRange.Y, positionRange.Z) - point;
        var distanceSquared = toLight.LengthSquared();
        var range = positionRange.W;
        if (distanceSquared >= range * range || distanceSquared < 1e-8f)
        {
            return Vector3.Zero;
        }

        var distance = MathF.Sqrt(distanceSquared);
        var direction = toLight / distance;
        var facing = Vector3.Dot(normal, direction);
        if (facing <= 0f)
        {
            return Vector3.Zero;
        }

        var cone = directionOuter.W < -1.5f ? 1f : SmoothStep.Of(directionOuter.W, colourInner.W, Vector3.Dot(-direction, new Vector3(directionOuter.X, directionOuter.Y, directionOuter.Z)));
        if (cone <= 0f || (distance > EmitterRadius && !occluders.Clear(point, point + (direction * (distance - EmitterRadius)))))
        {
            return Vector3.Zero;
        }

        return new Vector3(colourInner.X, colourInner.Y, colourInner.Z) * (FrameLighting.Falloff(distanceSquared / (range * range)) * facing * cone);
    }

    private static (Vector3 Tangent, Vector3 Bitangent) Frame(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(helper, normal));
        return (tangent, Vector3.Cross(normal, tangent));
    }

    /// <summary>Directions over the half-sphere around +Z, denser towards the top as light falling on a surface is (a golden-angle spiral).</summary>
    private static Vector3[] SpreadOverHalfSphere(int count)
    {
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var height = MathF.Sqrt(1f - ((i + 0.5f) / count));
            var across = MathF.Sqrt(1f - (height * height));
            directions[i] = new Vector3(MathF.Cos(golden * i) * across, MathF.Sin(golden * i) * across, height);
        }

        return directions;
    }
}
