using System.Numerics;

namespace Nighthouse.Engine.Audio;

/// <summary>Where the listener is and which way its right ear points (a unit vector).</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right);
