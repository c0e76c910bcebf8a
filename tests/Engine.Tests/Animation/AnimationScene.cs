/*
 * Builds the small world that animation tests run in and steps it by fixed frames. The constructor
 * attaches the log before it adds the animation system and the objects, so tests can read errors
 * through Errors after calling Run.
 */
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Tests.Animation;

/// <summary>A world with a door: /Door (with an event probe) and its child /Door/Hinge.</summary>
internal sealed class AnimationScene
{
    public const double Frame = 1.0 / 60.0;

    public AnimationScene()
    {
        World.Log.Attach(Log);
        World.AddSystem(new AnimationSystem());
        Door = World.CreateObject("Door");
        Hinge = World.CreateObject("Hinge", Door);
        Probe = Door.Add(new EventProbe());
    }

    public World World { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public SceneObject Door { get; }

    public SceneObject Hinge { get; }

    public EventProbe Probe { get; }

    /// <summary>
    /// The query runs anew at each enumeration, so it also sees errors logged after the property
    /// was read.
    /// </summary>
    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>
    /// The type must match exactly: a clip set parsed as a controller fails the test here.
    /// </summary>
    public static T Parse<T>(string yaml, string file = "test.yaml")
        where T : AnimationAsset => Assert.IsType<T>(AnimationFileReader.Parse(yaml, file));

    public AnimationController AddController(string yaml) =>
        Door.Add(new AnimationController { Controller = Parse<AnimationControllerData>(yaml, "hinge.yaml") });

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.RunFrame(Frame);
        }
    }
}
