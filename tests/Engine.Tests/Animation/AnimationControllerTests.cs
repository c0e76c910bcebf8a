/*
 * Plays small YAML controllers on a door with a hinge and checks the state, pose, event calls and
 * reported errors after a counted number of frames. Each test builds its own AnimationScene, adds
 * a controller, changes parameters or calls Play, and lets Run advance the world before it
 * asserts. Expected values come from frame arithmetic at 60 frames a second, so a changed frame
 * step would shift nearly all the timings here. Faults in the data are looked for in scene.Errors,
 * while wrong names passed to a controller's methods must throw at the call.
 */
using System.Numerics;
using Nighthouse.Engine.Animation;

namespace Nighthouse.Engine.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// The opening turns 90 degrees in 1 s, which is 1.5 degrees a frame, and rings at 0.5 s, its
    /// 30th frame. Several tests derive their angles and call counts from these numbers, so change
    /// them together.
    /// </summary>
    private const string HingeController = """
        controller:
          parameters:
            open: trigger
          default: closed
          states:
            closed:
              tracks:
                - { target: Hinge, property: localRotation, keys: [{ time: 0, value: [0, 0, 0] }] }
            opening:
              tracks:
                - target: Hinge
                  property: localRotation
                  keys:
                    - { time: 0, value: [0, 0, 0] }
                    - { time: 1, value: [0, 90, 0] }
              events:
                - { time: 0.5, call: EventProbe.Ring }
          transitions:
            - from: any
              to: opening
              conditions: [{ parameter: open }]
        """;

    [Fact]
    public void TriggerStartsTheStateThatTurnsTheHingeAndFiresItsEventOnce()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController(HingeController);
        scene.Run(10);
        Assert.Equal("closed", controller.CurrentState);
        Assert.Equal(0f, scene.Hinge.LocalEulerAngles.Y, 3);

        // Setting the trigger only marks it; the next frame's transition uses it up. That is why
        // it reads as set here and as unset after the run.
        controller.SetTrigger("open");
        Assert.True(controller.IsTriggerSet("open"));
        scene.Run(30);
        Assert.Equal("opening", controller.CurrentState);
        Assert.False(controller.IsTriggerSet("open"));
        // 30 frames are 0.5 s, half of the 90 degree turn. The frame that takes the transition
        // must already count: starting one frame later would give 43.5.
        Assert.Equal(45f, scene.Hinge.LocalEulerAngles.Y, 1);
        Assert.Equal(["Ring"], scene.Probe.Calls);

        // At 1.5 s the clip is past its last key, so the pose stays at 90 while NormalizedTime
        // goes on above 1. The transition from any state must not restart the clip, or the bell
        // would ring again.
        scene.Run(60);
        Assert.Equal(90f, scene.Hinge.LocalEulerAngles.Y, 3);
        Assert.Equal(["Ring"], scene.Probe.Calls);
        Assert.True(controller.NormalizedTime > 1f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AStartStateOverridesTheDefaultAndAnUnknownOneIsReportedOnceAndHoldsStill()
    {
        var scene = new AnimationScene();
        // The parsed data is shared by three controllers, each with its own state; the one on the
        // door itself keeps the default.
        var data = scene.AddController(HingeController).Controller;
        var opened = scene.World.CreateObject("Opened", scene.Door);
        scene.World.CreateObject("Hinge", opened);
        // Event methods are looked up on the controller's own object, so this one needs a probe
        // too; without it a bind error would join the single error expected below.
        opened.Add(new EventProbe());
        var started = opened.Add(new AnimationController { Controller = data, StartState = "opening" });
        // This object has neither a Hinge nor a probe, yet the unknown start state must be the one
        // error reported, and only once in 90 frames.
        var wrong = scene.World.CreateObject("Wrong", scene.Door).Add(new AnimationController { Controller = data, StartState = "ajar" });

        scene.Run(90);

        Assert.Equal("opening", started.CurrentState);
        Assert.Equal(90f, opened.Child(0).LocalEulerAngles.Y, 3);
        var error = Assert.Single(scene.Errors);
        Assert.Contains("/Door/Wrong", error);
        Assert.Contains("\"ajar\"", error);
    }

    [Fact]
    public void ResetTriggerWithdrawsItBeforeAnyTransitionUsesIt()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController(HingeController);
        scene.Run(1);

        // No frame runs between the two calls, so the controller never gets to act on the trigger;
        // the frames after them show that nothing was left pending.
        controller.SetTrigger("open");
        controller.ResetTrigger("open");
        scene.Run(5);

        Assert.Equal("closed", controller.CurrentState);
    }

    /// <summary>
    /// Walks one controller through a table of parameter changes, each followed by the frames to
    /// run and the state expected then. The steps build on each other: parameters keep their
    /// values, so the order of the rows matters.
    /// </summary>
    [Fact]
    public void BoolIntAndFloatConditionsAndExitTimeChooseTheState()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController("""
            controller:
              parameters: { walk: bool, battle: int, speed: float, hit: trigger }
              default: idle
              states:
                idle: {}
                walk: {}
                run: {}
                fight: {}
                struck: { length: 0.25 }
              transitions:
                - { from: any, to: fight, conditions: [{ parameter: battle, greater: 1 }] }
                - { from: idle, to: walk, conditions: [{ parameter: walk, is: true }] }
                - { from: walk, to: idle, conditions: [{ parameter: walk, is: false }] }
                - { from: walk, to: run, conditions: [{ parameter: speed, greater: 2.5 }, { parameter: walk, is: true }] }
                - { from: run, to: walk, conditions: [{ parameter: speed, less: 2.5 }] }
                - { from: fight, to: idle, conditions: [{ parameter: battle, equals: 0 }] }
                - { from: fight, to: struck, conditions: [{ parameter: hit }] }
                - { from: struck, to: fight, exitTime: 1 }
            """);
        scene.Run(1);

        (Action Change, int Frames, string Expected)[] steps =
        [
            (() => { }, 1, "idle"),
            (() => controller.SetBool("walk", true), 1, "walk"),
            (() => controller.SetFloat("speed", 3f), 1, "run"),
            (() => controller.SetFloat("speed", 1f), 1, "walk"),
            (() => controller.SetBool("walk", false), 1, "idle"),
            (() => controller.SetInteger("battle", 1), 1, "idle"),
            (() => controller.SetInteger("battle", 2), 1, "fight"),
            (() => controller.SetInteger("battle", 1), 3, "fight"),
            (() => controller.SetTrigger("hit"), 1, "struck"),
            (() => { }, 14, "struck"),
            (() => { }, 2, "fight"),
            (() => controller.SetInteger("battle", 0), 1, "idle"),
        ];
        // Battle 1 fails "greater: 1" and 2 passes it; back at 1 the fight goes on, as only 0 ends
        // it. That 1 also keeps the transition from any state to fight unmet while struck plays.
        // Struck lasts 0.25 s, or 15 frames, and exit time 1 means its full length: after 1 + 14
        // frames it still holds, and within 2 more the fight is back.
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Change();
            scene.Run(steps[i].Frames);
            Assert.True(steps[i].Expected == controller.CurrentState, $"step {i}: expected {steps[i].Expected}, the state is {controller.CurrentState}");
        }

        // Transitions test these parameters without using them up, unlike a trigger, so the values
        // last set are still there.
        Assert.True(controller.GetBool("walk") is false);
        Assert.Equal(0, controller.GetInteger("battle"));
        Assert.Equal(1f, controller.GetFloat("speed"));
    }

    [Fact]
    public void PlayByNameRestartsTheStateFromItsStart()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController(HingeController);
        scene.Run(1);
        controller.Play("opening");
        scene.Run(45);
        // 45 frames are 0.75 s, and 0.75 * 90 = 67.5. The bell at 0.5 s has rung once by now.
        Assert.Equal(67.5f, scene.Hinge.LocalEulerAngles.Y, 1);

        // Playing the state that is already current must rewind it: 6 frames from the start give 9
        // degrees, where carrying on would give 76.5.
        controller.Play("opening");
        scene.Run(6);

        Assert.Equal(9f, scene.Hinge.LocalEulerAngles.Y, 1);
        // This brings the second play to 36 frames, or 0.6 s, past its bell; rewinding has made
        // the event due again.
        scene.Run(30);
        Assert.Equal(["Ring", "Ring"], scene.Probe.Calls);
        // An unknown name given to Play throws at the call, whereas an unknown StartState is
        // reported through the scene's errors.
        var error = Assert.Throws<ArgumentException>(() => controller.Play("slam"));
        Assert.Contains("no state \"slam\"", error.Message);
        Assert.Contains("/Door", error.Message);
    }

    [Fact]
    public void TimeScaleZeroHoldsPoseStateTriggersAndEvents()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController(HingeController);
        scene.Run(1);
        controller.SetTrigger("open");
        // 20 frames stop the turn at about 30 degrees, before the event at 0.5 s, so no call has
        // been made when time is halted.
        scene.Run(20);
        var held = scene.Hinge.LocalEulerAngles.Y;

        scene.World.Time.TimeScale = 0f;
        // Both requests are made while time stands still. They must wait: neither may move the
        // hinge or use up the trigger until time runs again.
        controller.Play("closed");
        controller.SetTrigger("open");
        scene.Run(60);
        // Compared without a tolerance, because a held pose must not drift at all.
        Assert.Equal(held, scene.Hinge.LocalEulerAngles.Y);
        Assert.True(controller.IsTriggerSet("open"));
        Assert.Empty(scene.Probe.Calls);

        scene.World.Time.TimeScale = 1f;
        // The bell is 30 frames into the opening; one more frame leaves room for the change of
        // state.
        scene.Run(31);
        Assert.Equal("opening", controller.CurrentState);
        Assert.Equal(["Ring"], scene.Probe.Calls);
    }

    [Fact]
    public void DisabledControllerHoldsItsPose()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController(HingeController);
        scene.Run(1);
        controller.Play("opening");
        scene.Run(10);
        var held = scene.Hinge.LocalEulerAngles.Y;

        controller.Enabled = false;
        scene.Run(30);
        Assert.Equal(held, scene.Hinge.LocalEulerAngles.Y);

        controller.Enabled = true;
        // Ten frames add about 15 degrees to the 15 reached before, so asking for more than 10
        // leaves a margin of a few frames.
        scene.Run(10);
        Assert.True(scene.Hinge.LocalEulerAngles.Y > held + 10f);
    }

    [Fact]
    public void ParametersThatDoNotExistOrHaveAnotherKindAreErrors()
    {
        var scene = new AnimationScene();
        var controller = scene.AddController(HingeController);

        // No frame has run yet: names and kinds are checked in the setter itself, and the message
        // gives the object's path so the faulty controller can be found.
        var missing = Assert.Throws<ArgumentException>(() => controller.SetBool("walk", true));
        Assert.Contains("no parameter \"walk\"", missing.Message);
        Assert.Contains("/Door", missing.Message);
        var wrongKind = Assert.Throws<ArgumentException>(() => controller.SetInteger("open", 1));
        Assert.Contains("is a trigger, not a int", wrongKind.Message);
    }

    [Fact]
    public void MemberAndActiveTracksDriveComponentsFoundByName()
    {
        // The components and the bulb exist before the first frame, when the tracks look for them.
        // A track without a target drives the controller's own object, here the door, which is why
        // the tint goes there and the lamp on the hinge.
        var scene = new AnimationScene();
        var lamp = scene.Hinge.Add(new TestLamp());
        var tint = scene.Door.Add(new TestTint());
        var bulb = scene.World.CreateObject("Bulb", scene.Hinge);
        var controller = scene.AddController("""
            controller:
              default: glow
              states:
                glow:
                  length: 1
                  tracks:
                    - target: Hinge
                      property: TestLamp.Intensity
                      keys: [{ time: 0, value: 0 }, { time: 1, value: 10 }]
                    - property: TestTint.Colour
                      keys: [{ time: 0, value: [1, 0, 0, 1] }, { time: 1, value: [0, 0, 1, 0] }]
                    - property: TestTint.Glow
                      keys: [{ time: 0, value: [0, 0, 0] }, { time: 1, value: [1, 1, 1] }]
                    - property: TestTint.Offset
                      keys: [{ time: 0, value: [0, 100] }, { time: 1, value: [20, 0] }]
                    - target: Hinge/Bulb
                      property: active
                      keys: [{ time: 0, value: false }, { time: 0.75, value: true }]
            """);

        // Half of the 1 s clip, so each number lies midway between its keys: intensity 5, offset
        // (10, 50). Glow's keys hold three numbers, and its fourth component is expected to read
        // 1.
        scene.Run(30);
        Assert.Equal(5f, lamp.Intensity, 3);
        var colour = new Vector4(tint.Colour.R, tint.Colour.G, tint.Colour.B, tint.Colour.A);
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0f, 0.5f, 0.5f), colour) < 1e-4f, $"colour {colour}");
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0.5f, 0.5f, 1f), tint.Glow) < 1e-4f, $"glow {tint.Glow}");
        Assert.True(Vector2.Distance(new Vector2(10f, 50f), tint.Offset) < 1e-3f, $"offset {tint.Offset}");
        Assert.False(bulb.ActiveSelf);

        // An active track switches at its key and does not blend: 0.75 s is frame 45, so the bulb
        // is still off at frame 44 and on by frame 46.
        scene.Run(14);
        Assert.False(bulb.ActiveSelf);
        scene.Run(2);
        Assert.True(bulb.ActiveSelf);
        Assert.Empty(scene.Errors);
        Assert.NotNull(controller.CurrentState);
    }

    [Fact]
    public void EventsCallTheirMethodsWithArgumentsEachTimeTheLoopPassesThem()
    {
        var scene = new AnimationScene();
        scene.AddController("""
            controller:
              default: loop
              states:
                loop:
                  length: 0.5
                  wrap: loop
                  events:
                    - { time: 0, call: EventProbe.Ring }
                    - { time: 0.1, call: EventProbe.Say, string: boo }
                    - { time: 0.2, call: EventProbe.Weigh, float: 1.5 }
                    - { time: 0.3, call: EventProbe.Count, int: 3 }
                    - { time: 0.35, call: EventProbe.Explode }
                    - { time: 0.4, call: EventProbe.Vanish }
            """);

        // 60 frames are 1 s, exactly two rounds of the 0.5 s loop. The Ring due at the start of a
        // third round must not have come yet.
        scene.Run(60);

        // Explode is missing from the calls because it throws. Vanish comes after it in each
        // round, which shows that one failing event does not stop the later ones.
        string[] round = ["Ring", "Say boo", "Weigh 1.5", "Count 3", "Vanish"];
        Assert.Equal([.. round, .. round], scene.Probe.Calls);
        Assert.Equal(2, scene.Errors.Count());
        Assert.All(scene.Errors, e => Assert.Contains("hinge.yaml:12 (EventProbe.Explode) on /Door failed", e));
        Assert.All(scene.Errors, e => Assert.Contains("the probe exploded", e));
    }

    [Theory]
    [InlineData("{ target: Hinge/Panel, property: localPosition, keys: [{ time: 0, value: [0, 0, 0] }] }", "The track's target \"Hinge/Panel\" is not a child of /Door")]
    [InlineData("{ target: Hinge, property: TestLamp.Intensity, keys: [{ time: 0, value: 1 }] }", "The track's component TestLamp is not on /Door/Hinge")]
    [InlineData("{ property: TestTint.Brightness, keys: [{ time: 0, value: 1 }] }", "On /Door: TestTint has no field \"Brightness\".")]
    [InlineData("{ property: TestLamp.Label, keys: [{ time: 0, value: 1 }] }", "On /Door: TestLamp.Label is a String; a track with 1 number a key drives a float.")]
    [InlineData("{ property: TestLamp.Intensity, keys: [{ time: 0, value: [1, 1, 1] }] }", "On /Door: TestLamp.Intensity is a Single; a track with 3 numbers a key drives a colour or vector")]
    public void TrackBindErrorsNameTheFileLineAndMissingTarget(string track, string expected)
    {
        var scene = new AnimationScene();
        // With both components on the door, the cases that name a member fail on that member; the
        // lamp case aimed at the hinge fails because the hinge has none.
        scene.Door.Add(new TestLamp());
        scene.Door.Add(new TestTint());
        AssertBindError(scene, $"""
            controller:
              default: pose
              states:
                pose:
                  tracks:
                    - {track}
            """, "hinge.yaml:6: " + expected);
    }

    /// <summary>
    /// The argument's type is part of the method lookup: Say takes a string, so calling it with an
    /// int looks for Say(Int32) and finds nothing.
    /// </summary>
    [Theory]
    [InlineData("{ time: 0, target: Lid, call: EventProbe.Ring }", "The event's target \"Lid\" is not a child of /Door")]
    [InlineData("{ time: 0, call: DoorTips.OpeningTrue }", "The event's component DoorTips is not on /Door")]
    [InlineData("{ time: 0, call: EventProbe.Slam }", "The event's method EventProbe.Slam() does not exist on /Door")]
    [InlineData("{ time: 0, call: EventProbe.Say, int: 4 }", "The event's method EventProbe.Say(Int32) does not exist on /Door")]
    public void EventBindErrorsNameTheFileLineAndMissingTarget(string clipEvent, string expected)
    {
        AssertBindError(new AnimationScene(), $"""
            controller:
              default: pose
              states:
                pose:
                  events:
                    - {clipEvent}
            """, "hinge.yaml:6: " + expected);
    }

    private static void AssertBindError(AnimationScene scene, string yaml, string expected)
    {
        var controller = scene.AddController(yaml);
        scene.Run(10);

        var error = Assert.Single(scene.Errors);
        Assert.Contains(expected, error);
        Assert.Empty(scene.Probe.Calls);
        Assert.Equal("pose", controller.CurrentState);
    }
}
