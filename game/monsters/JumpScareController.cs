using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The singleton that owns the scare actors: the ghost of the second scare, the chasing enemy of
/// the third, the last enemy, and the switch of the timed enemy on the player. The scare volumes
/// (<see cref="jumpscare1"/>), the chaser and the timed enemy reach it through <see cref="instance"/>.
/// </summary>
public sealed class JumpScareController : Component
{
    /// <summary>Its own object first, then its active descendants depth first; filled at creation.</summary>
    public SceneObject[] myxiaren = [];

    /// <summary>The player; it carries the timed enemy.</summary>
    public SceneObject player;
    public SceneObject Enemy1;
    public SceneObject Enemy2;
    public SceneObject Enemy3Last;

    /// <summary>The registered controller; a second one does not replace a live one.</summary>
    public static JumpScareController instance;

    protected override void OnCreate()
    {
        if (instance is null || !instance.IsAlive)
        {
            instance = this;
        }

        var nodes = new List<SceneObject> { Owner };
        AddActiveDescendants(Owner, nodes);
        myxiaren = [.. nodes];
    }

    /// <summary>The first scare: the first child falls silent and the timed enemy wakes.</summary>
    public void JumpScare1()
    {
        var first = myxiaren[1];
        World.Log.Info(first.Name);
        first.Get<SoundSource>()!.Stop();
        TimedEnemy.Enabled = true;
    }

    public void JumpScare2(bool b) => Enemy1.SetActive(b);

    public void JumpScare3(bool b) => Enemy2.SetActive(b);

    /// <summary>Shows the last enemy for true, hides it for false.</summary>
    public void JumpScare4(bool b) => Enemy3Last.SetActive(b);

    public void JumpScare2dead() => TimedEnemy.Enabled = true;

    public void closeEnemy() => TimedEnemy.Enabled = false;

    private EnemyAI TimedEnemy => player.Get<EnemyAI>()
        ?? throw new InvalidOperationException($"{Owner.Path}: the player {player.Path} carries no EnemyAI for the scares to switch.");

    private static void AddActiveDescendants(SceneObject node, List<SceneObject> into)
    {
        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                into.Add(child);
                AddActiveDescendants(child, into);
            }
        }
    }
}
