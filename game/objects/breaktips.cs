using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Game.Player;

namespace Nighthouse.Game.Objects;

/// <summary>The radio that talks at night. Breaking it frees the exit door.</summary>
public sealed class breaktips : Component
{
    public SceneObject pointLight;
    public SoundSource aus;

    /// <summary>The registered radio: the first one created (a removed one is replaced by the next).</summary>
    public static breaktips bt;

    protected override void OnCreate()
    {
        if (bt is null || !bt.IsAlive)
        {
            bt = this;
        }
    }

    public void Breakit()
    {
        pointLight.SetActive(false);
        aus.Stop();
        PlayerController.isokwin = true;
    }
}
