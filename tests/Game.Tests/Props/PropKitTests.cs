using System.Numerics;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Scenes;
using Nighthouse.Game.Tests.Rigs;

namespace Nighthouse.Game.Tests.Props;

/// <summary>The prop templates as the house places them, built in the game's own world.</summary>
public sealed class PropKitTests
{
    private static readonly string PropFolder = Path.Combine(GameRig.ContentFolder, "templates", "props");

    /// <summary>The parts that move or flicker, which must stay out of the merged static draws.</summary>
    private static readonly Dictionary<string, string[]> MovingParts = new()
    {
        ["props/wall_clock"] = ["HourHand/Blade", "MinuteHand/Blade", "SecondHand/Blade"],
        ["props/candle"] = ["Flame"],
    };

    public static TheoryData<string> Props => [.. PropNames()];

    [Theory]
    [MemberData(nameof(Props))]
    public void EachPropStandsOnItsOwnAsOneStaticLook(string template)
    {
        var rig = new GameRig();
        var prop = rig.World.RequireSystem<TemplateLibrary>().Create(template, null, new Vector3(2f, 0f, 3f), Quaternion.Identity);

        var renderers = new List<ModelRenderer>();
        prop.GetAllInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            Assert.True(renderer.Mesh is not null && renderer.Material is not null, $"{renderer.Owner.Path} lacks a mesh or a material");

            // Built at true size: a scaled part would stretch its texture away from metres.
            Assert.Equal(Vector3.One, renderer.Owner.LocalScale);

            // A prop stands still, so its parts join the window's merged draws, all but the few
            // that move (a clock's hands turn with the time).
            var part = renderer.Owner.Path[(prop.Path.Length + 1)..];
            var moves = MovingParts.TryGetValue(template, out var moving) && moving.Contains(part);
            Assert.True(renderer.IsStatic != moves, $"{template}: {part} is {(renderer.IsStatic ? "static but moves" : "not static")}");
        }
    }

    [Fact]
    public void TheShowcaseHoldsEveryPropAndLoadsInTheGame()
    {
        var showcase = Path.Combine(GameRig.ContentFolder, "scenes", "props.yaml");
        var text = File.ReadAllText(showcase);
        foreach (var template in PropNames())
        {
            Assert.Contains($"template: {template}\n", text, StringComparison.Ordinal);
        }

        var rig = new GameRig();
        rig.World.Scenes.LoadFile(showcase);
        rig.RunFrames(2);
        Assert.Empty(rig.Errors);
        Assert.NotNull(rig.World.FindByName("FPSController"));
    }

    private static IEnumerable<string> PropNames() =>
        Directory.GetFiles(PropFolder, "*.yaml").Select(f => "props/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

    [Fact]
    public void TheDoorsLeafStillBlocksTheWayWithItsOwnSize()
    {
        // The leaf is drawn at its true size and turned so its grain runs upwards; its solid box
        // must turn with it and still fill the doorway's 0.94 by 2.09 m (up to its frame's head, so no slit shows the room beyond a shut door).
        var rig = new GameRig();
        var door = rig.World.RequireSystem<TemplateLibrary>().Create("house/door", null, Vector3.Zero, Quaternion.Identity);
        var panel = door.FindChild("Hinge")!.FindChild("Panel")!;
        var collider = panel.Get<Collider>()!;
        Assert.False(collider.IsTrigger);
        var upright = Vector3.Abs(Vector3.Transform(collider.Size * panel.LocalScale, panel.Rotation));
        Assert.True(Vector3.Distance(new Vector3(0.94f, 2.09f, 0.05f), upright) < 1e-3f, $"the leaf's box spans {upright}");
        Assert.Equal(panel.Get<ModelRenderer>()!.Mesh!.Bounds!.Value.Size, collider.Size with { Z = 0.045f });
    }
}
