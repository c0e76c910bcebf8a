/*
 * Checks the way from a YAML scene file to a working interface. The test writes the scene to a
 * temporary file, builds it into a world, and then checks a sprite, a colour and two rectangles.
 * Last it clicks a button whose ClickCall names an object, component and method in the scene, and
 * reads the effect from Tally. The system and the component types must be in place before the
 * build.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Scenes;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Tests.Ui;

public sealed class UiSceneFileTests : IDisposable
{
    private const string Hud = """
        objects:
          - name: Manager
            components:
              - type: Tally
          - name: Canvas
            components:
              - type: UiCanvas
                fields:
                  ReferenceResolution: [1280, 720]
                  HeightWeight: 1
                  SortOrder: 2
            children:
              - name: crossHair
                components:
                  - type: UiRect
                    fields:
                      SizeDelta: [16, 16]
                  - type: ImageWidget
                    fields:
                      Sprite: circle
                      Colour: "#ffcc00"
                      TakesPointer: false
              - name: crossHairText
                components:
                  - type: UiRect
                    fields:
                      AnchorMin: [0, 1]
                      AnchorMax: [1, 1]
                      Pivot: [0.5, 1]
                      AnchoredPosition: [0, -40]
                      SizeDelta: [0, 60]
                  - type: TextWidget
                    fields:
                      Text: 打开房门
                      FontSize: 30
                      HorizontalAlignment: Centre
                      VerticalAlignment: Middle
                  - type: OpacityGroup
                    fields:
                      Alpha: 0
              - name: Close
                components:
                  - type: UiRect
                    fields:
                      AnchorMin: [1, 0]
                      AnchorMax: [1, 0]
                      Pivot: [1, 0]
                      SizeDelta: [100, 100]
                  - type: ImageWidget
                  - type: ButtonWidget
                  - type: ClickCall
                    fields:
                      Target: /Manager
                      Component: Tally
                      Method: Add
                      Argument: "2"
        """;

    /// <summary>
    /// The file sits alone in a new temporary folder, so Dispose can delete the whole folder.
    /// </summary>
    private readonly string file = Path.Combine(Directory.CreateTempSubdirectory("ui-scene").FullName, "hud.yaml");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);

    [Fact]
    public void AUserInterfaceWrittenInASceneFileLaysOutAndClicks()
    {
        File.WriteAllText(file, Hud);
        var world = new World();
        var ui = world.AddSystem(new UiSystem());
        var types = new ComponentTypes();
        // Tally is declared in this test assembly, and the scene refers to it by its type name.
        types.Register(typeof(UiSceneFileTests).Assembly);
        var builder = new SceneFileBuilder(types, []);
        world.BuildHeld(() => builder.Build(world, file));
        world.RunFrame(UiScene.Frame);
        // HeightWeight is 1, so only the height counts: the scale is 1080 / 720 = 1.5.
        ui.ScreenSize = new Vector2(1920, 1080);

        var cross = world.FindByName("/Canvas/crossHair")!;
        Assert.Same(world.Assets.Get<Sprite>("circle"), cross.Get<ImageWidget>()!.Sprite);
        // The hex byte cc is 204, and 204 / 255 = 0.8. With no alpha written, the colour is
        // opaque.
        Assert.Equal(new Vector4(1, 0.8f, 0, 1), cross.Get<ImageWidget>()!.Colour);
        // 16 units make 24 pixels. The scene gives no anchors or pivot, and the result is centred:
        // 960 - 12 = 948 and 540 - 12 = 528.
        Assert.Equal(new PixelRect(948, 528, 24, 24), ui.ScreenRectOf(cross));
        // The text is 60 * 1.5 = 90 pixels high and ends 40 * 1.5 = 60 above the bottom edge, so
        // it starts at 1080 - 60 - 90 = 930.
        Assert.Equal(new PixelRect(0, 930, 1920, 90), ui.ScreenRectOf(world.FindByName("/Canvas/crossHairText")!));

        // Close covers the 150 by 150 pixels in the top right corner, x from 1770 to 1920, so this
        // point lies on it.
        world.Input.MoveMouseTo(new Vector2(1900, 20));
        world.Input.PressButton(Engine.Input.PointerButton.Left);
        world.Input.ReleaseButton(Engine.Input.PointerButton.Left);
        world.RunFrame(UiScene.Frame);

        // The scene gives the argument as the text "2", while Tally.Add takes an int. A total of 2
        // proves both the conversion and that the call ran once.
        Assert.Equal(2, world.FindByName("Manager")!.Get<Tally>()!.Total);
    }
}
