using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Monsters;

/// <summary>Shows <see cref="chipoint"/> only while its own object is on screen (a face at a window).</summary>
public sealed class windows : Component
{
    public SceneObject chipoint;

    protected override void OnStart() => chipoint.SetActive(false);

    protected override void OnVisible() => chipoint.SetActive(true);

    protected override void OnHidden() => chipoint.SetActive(false);
}
