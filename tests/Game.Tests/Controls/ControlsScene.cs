using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Input;
using Nighthouse.Engine.Ui;
using Nighthouse.Game.Controls;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Controls;

/// <summary>
/// A world with the user interface and a 1280x720 canvas shown at its reference size, so canvas
/// units are window pixels (y downwards). Widgets are placed by their centre.
/// </summary>
internal sealed class ControlsScene
{
    public const double Frame = 1.0 / 60.0;

    public ControlsScene(ControlPreferences? controls = null)
    {
        World = new GameRig(controls).World;
        Ui = World.RequireSystem<UiSystem>();
        Canvas = World.CreateObject("Canvas");
        Canvas.Add(new UiCanvas());
    }

    public World World { get; }

    public UiSystem Ui { get; }

    public SceneObject Canvas { get; }

    public InputState Input => World.Input;

    /// <summary>An image that takes the pointer, centred at <paramref name="centre"/>.</summary>
    public SceneObject Image(string name, Vector2 centre, Vector2 size)
    {
        var image = World.CreateObject(name, Canvas);
        image.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = centre, SizeDelta = size });
        image.Add(new ImageWidget());
        return image;
    }

    public Joystick Stick(Vector2 centre, AxisOption axes = AxisOption.Both) =>
        Image("Stick", centre, new Vector2(120, 120)).Add(new Joystick { axesToUse = axes });

    /// <summary>The right half of the window.</summary>
    public FixedTouchField LookArea() => Image("Look", new Vector2(960, 360), new Vector2(640, 720)).Add(new FixedTouchField());

    public ButtonWidget Button(string name, Vector2 centre) => Image(name, centre, new Vector2(100, 100)).Add(new ButtonWidget());

    public void RunFrame() => World.RunFrame(Frame);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }
}
