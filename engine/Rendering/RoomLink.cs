using System.Numerics;

namespace Nighthouse.Engine.Rendering;

/// <summary>An opening placed in the world: its middle, half its width and height as vectors, and the rooms in front of it and behind it (-1: outside).</summary>
internal readonly record struct RoomLink(Vector3 Centre, Vector3 HalfAcross, Vector3 HalfUp, int Front, int Back)
{
    /// <summary>Where an opening is cut off in front of the eye before it is seen as directions; closer than any camera's near plane.</summary>
    private const float ClipDistance = 0.001f;

    /// <summary>How far <paramref name="point"/> is from the opening's rectangle.</summary>
    public float DistanceTo(Vector3 point)
    {
        var offset = point - Centre;
        var nearest = Centre + Along(HalfAcross, offset) + Along(HalfUp, offset);
        return Vector3.Distance(point, nearest);
    }

    /// <summary>The directions through this opening from <paramref name="eye"/>: its rectangle cut off just in front of the eye, boxed in slopes.</summary>
    public ViewAperture SeenFrom(Vector3 eye, Quaternion toView)
    {
        Span<Vector3> corners =
        [
            Centre - HalfAcross - HalfUp,
            Centre + HalfAcross - HalfUp,
            Centre + HalfAcross + HalfUp,
            Centre - HalfAcross + HalfUp,
        ];
        var aperture = ViewAperture.None;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = Vector3.Transform(corners[i] - eye, toView);
            var b = Vector3.Transform(corners[(i + 1) % corners.Length] - eye, toView);
            if (a.Z >= ClipDistance)
            {
                aperture = aperture.Union(Slopes(a));
            }

            // Where the edge crosses the clipping plane is a corner of the cut rectangle.
            if ((a.Z >= ClipDistance) != (b.Z >= ClipDistance))
            {
                var t = (ClipDistance - a.Z) / (b.Z - a.Z);
                aperture = aperture.Union(Slopes(Vector3.Lerp(a, b, t) with { Z = ClipDistance }));
            }
        }

        return aperture;
    }

    private static ViewAperture Slopes(Vector3 inView) => new(inView.X / inView.Z, inView.X / inView.Z, inView.Y / inView.Z, inView.Y / inView.Z);

    /// <summary>The part of <paramref name="offset"/> along <paramref name="half"/>, kept within the opening.</summary>
    private static Vector3 Along(Vector3 half, Vector3 offset)
    {
        var lengthSquared = half.LengthSquared();
        if (lengthSquared == 0f)
        {
            return Vector3.Zero;
        }

        var t = Math.Clamp(Vector3.Dot(offset, half) / lengthSquared, -1f, 1f);
        return half * t;
    }
}
