using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Flow;

/// <summary>The splash scene's one job: move on to the main menu (build index 1) as soon as it starts.</summary>
public sealed class Splansh : Component
{
    private const int MainMenuScene = 1;

    protected override void OnStart() => World.Scenes.Load(MainMenuScene);
}
