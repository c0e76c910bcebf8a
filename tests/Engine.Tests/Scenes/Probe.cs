using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Tests.Scenes;

/// <summary>A component with a field of every kind a scene file can set, and a few it must refuse.</summary>
public sealed class Probe : Component
{
#pragma warning disable CA2211 // the loader must refuse class-wide fields, so the test needs one
    public static int created;
#pragma warning restore CA2211

    public float speed;
    public double range;
    public int count;
    public bool flag;
    public string? label = "unset";
    public Vector2 size;
    public Vector3 offset;
    public Vector4 tint;
    public Quaternion turn;
    public ProbeMode mode;
    public SceneObject? target;
    public Probe? peer;
    public Beacon? beacon;
    public SceneObject[]? points;
    public List<Beacon>? beacons;
    public ProbeClip? clip;
    public List<ProbeClip>? clips;
    public Dictionary<string, int>? lookup;
    public readonly int fixedCount;
    private int secret;

    public float Volume { get; set; }

    public float Loudness { get; private set; }

    /// <summary>The reference <see cref="target"/> held when the creation hook ran.</summary>
    public SceneObject? TargetAtCreation { get; private set; }

    public int Secret => secret;

    protected internal override void OnCreate()
    {
        TargetAtCreation = target;
        secret = fixedCount;
        Loudness = Volume;
    }
}
