using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Audio;

/// <summary>
/// The ears of the scene, on the camera or the player: 3D sounds are attenuated by their distance
/// to this object and panned by its right axis. The most recently activated listener hears;
/// when it goes away the one active before it takes over.
/// </summary>
public sealed class SoundListener : Component
{
    protected internal override void OnActivate() => World.RequireSystem<AudioSystem>().AddListener(this);

    protected internal override void OnDeactivate() => World.RequireSystem<AudioSystem>().RemoveListener(this);
}
