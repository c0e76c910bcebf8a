/*
 * Covers component fields that hold a settings object, which a scene file fills through a nested
 * mapping. One fixture serves both successful cases, a direct mapping and a template placement,
 * and a second file checks the fault.
 */
using System.Numerics;

namespace Nighthouse.Engine.Tests.Scenes;

public sealed class SettingsObjectTests
{
    [Fact]
    public void AMappingSetsTheNamedSettingsOverTheCodeDefaults()
    {
        var world = SceneFixtures.World();
        SceneFixtures.Load(world, "settings-objects.yaml");
        var tuning = SceneFixtures.Find(world, "/Body").Get<Tuned>()!.tuning;

        Assert.Equal(3.5f, tuning.speed);
        Assert.Equal(80f, tuning.Limit);
        Assert.Equal(new Vector2(1f, 2f), tuning.range);
        Assert.False(tuning.smooth);
        // References inside a settings object resolve to scene objects, just as they do in a
        // component's own fields.
        Assert.Same(SceneFixtures.Find(world, "/Eye"), tuning.target);
        Assert.True(tuning.inner!.smooth);
        Assert.Equal(2f, tuning.inner.speed);
    }

    [Fact]
    public void APlacementsOverrideAddsToTheTemplatesSettings()
    {
        var world = SceneFixtures.World();
        SceneFixtures.Load(world, "settings-objects.yaml");
        var tuning = SceneFixtures.Find(world, "/Placed").Get<Tuned>()!.tuning;

        // The override is merged into the template's settings and does not replace the whole
        // object.
        Assert.Equal(7f, tuning.speed);
        Assert.True(tuning.smooth);
        Assert.Equal(new Vector2(5f, 6f), tuning.range);
    }

    [Fact]
    public void AnUnknownSettingIsAFaultThatNamesIt()
    {
        var world = SceneFixtures.World();
        var fault = Assert.Throws<Nighthouse.Engine.Scenes.SceneFileException>(() => SceneFixtures.Load(world, "errors/unknown-setting.yaml"));

        // The message names the component field first, then the settings type that lacks the key.
        Assert.Equal($"{SceneFixtures.Folder}/errors/unknown-setting.yaml:7:13: /Body: Tuned.tuning: Tuning has no field \"speeed\"", fault.Message);
        Assert.DoesNotContain(world.Roots, r => r.IsAlive);
    }
}
