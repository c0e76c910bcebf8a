using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A gap the camera's sight passes between two rooms (<see cref="ViewZone"/>s), or between a
/// room and the outside: a doorway or a window. It is a rectangle of <see cref="Size"/> metres
/// (width along the object's X, height along its Y) round <see cref="Centre"/>, in its object's
/// space; the rooms it joins are those just in front of it and just behind it along the object's
/// Z. A door's leaf filling it shuts it (<see cref="ViewShutter"/>); anything else in it is seen past.
/// </summary>
public sealed class ViewOpening : Component
{
    public Vector3 Centre = new(0f, 1.05f, 0f);

    public Vector2 Size = new(1f, 2.1f);
}
