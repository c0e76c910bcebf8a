using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Game.Lights;

/// <summary>
/// A lamp and a visible mesh that come on while the player stands in this trigger volume and go
/// off when the player leaves; the sound, if any, plays only the first time.
/// </summary>
public sealed class lightC : Component
{
    public SceneObject pointlight;

    /// <summary>The mesh whose drawing goes on and off with the lamp.</summary>
    public ModelRenderer mr;

    /// <summary>Optional: played on the first visit only.</summary>
    public SoundSource? my;

    /// <summary>The sound has played.</summary>
    private bool only;

    protected override void OnStart() => Switch(false);

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        if (my is not null && !only)
        {
            my.Play();
            only = true;
        }

        Switch(true);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }

        World.Log.Info("玩家离开了");
        Switch(false);
    }

    private void Switch(bool on)
    {
        pointlight.SetActive(on);
        mr.Enabled = on;
    }
}
