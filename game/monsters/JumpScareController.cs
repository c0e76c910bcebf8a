using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Monsters;

/// <summary>The singleton that owns the scare actors and shows or hides them.</summary>
public class JumpScareController : Component
{
    /// <summary>The last enemy, shown near the end.</summary>
    public SceneObject Enemy3Last;

    /// <summary>The registered controller; a second one does not replace a live one.</summary>
    public static JumpScareController instance;

    protected override void OnCreate()
    {
        if (instance is null || !instance.IsAlive)
        {
            instance = this;
        }
    }

    /// <summary>Shows the last enemy for true, hides it for false.</summary>
    public void JumpScare4(bool b) => Enemy3Last.SetActive(b);
}
