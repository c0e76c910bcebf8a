using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Nighthouse.Engine.Ui;

namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>
/// A small dark room for window tests and benchmarks: wooden floor, plaster ceiling, papered
/// walls, a little furniture, one warm lamp in the far right corner and the player's eye with a
/// shadow-casting flashlight (its colour filter switched off), and a line of Chinese text at the bottom left of the screen. The
/// room spans x -3..3, y 0..3, z -1..7; the eye stands at (0, 1.6, 0) looking along +Z.
/// </summary>
public static class FixtureRoom
{
    public const string TextLine = "夜里，收音机又开始说话了。";
    public const string TextPath = "/Canvas/Subtitle";
    public static readonly Vector3 EyePosition = new(0f, 1.6f, 0f);
    public static readonly Vector3 LampPosition = new(2.3f, 2.2f, 6.3f);

    public static World Build(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed }) { TargetFrameRate = 60 };
        RenderingSetup.Install(world);
        var room = world.CreateObject("Room");
        room.Add(new Atmosphere { Ambient = new Vector4(0.03f, 0.032f, 0.04f, 1f), FogColour = new Vector4(0.01f, 0.01f, 0.014f, 1f), FogDensity = 0.05f });

        var wood = new Material { Texture = ProceduralTexture.WoodPlanks, MetresPerTile = 2f };
        var plaster = new Material { Texture = ProceduralTexture.Plaster, MetresPerTile = 2f };
        var wallpaper = new Material { Texture = ProceduralTexture.PeelingWallpaper, MetresPerTile = 1.5f };
        var tiles = new Material { Texture = ProceduralTexture.Tiles, MetresPerTile = 1f };
        var fabric = new Material { Texture = ProceduralTexture.Fabric, MetresPerTile = 0.5f };
        var metal = new Material { Texture = ProceduralTexture.Metal, MetresPerTile = 1f };
        var paper = new Material { Texture = ProceduralTexture.Paper };
        var bulb = new Material { BaseColour = new Vector4(1f, 0.9f, 0.7f, 1f), Emission = new Vector4(1f, 0.8f, 0.55f, 1f), EmissionStrength = 1.5f };

        var box = PrimitiveMeshes.Box();
        Place(world, room, "Floor", box, wood, new Vector3(0f, -0.05f, 3f), new Vector3(6f, 0.1f, 8f));
        Place(world, room, "Ceiling", box, plaster, new Vector3(0f, 3.05f, 3f), new Vector3(6f, 0.1f, 8f));
        Place(world, room, "FarWall", box, wallpaper, new Vector3(0f, 1.5f, 7.05f), new Vector3(6f, 3f, 0.1f));
        Place(world, room, "NearWall", box, wallpaper, new Vector3(0f, 1.5f, -1.05f), new Vector3(6f, 3f, 0.1f));
        Place(world, room, "LeftWall", box, wallpaper, new Vector3(-3.05f, 1.5f, 3f), new Vector3(0.1f, 3f, 8f));
        Place(world, room, "RightWall", box, wallpaper, new Vector3(3.05f, 1.5f, 3f), new Vector3(0.1f, 3f, 8f));
        Place(world, room, "Wainscot", box, tiles, new Vector3(-2.98f, 0.5f, 3f), new Vector3(0.05f, 1f, 8f));
        Place(world, room, "Rug", box, fabric, new Vector3(0f, 0.005f, 3.5f), new Vector3(2.4f, 0.01f, 1.6f));
        Place(world, room, "TableTop", box, wood, new Vector3(0.6f, 0.75f, 4f), new Vector3(1.2f, 0.06f, 0.7f));
        Place(world, room, "TableLeg", box, wood, new Vector3(0.6f, 0.36f, 4f), new Vector3(0.1f, 0.72f, 0.1f));
        Place(world, room, "Note", box, paper, new Vector3(0.5f, 0.785f, 3.95f), new Vector3(0.3f, 0.005f, 0.4f));
        Place(world, room, "Cabinet", box, metal, new Vector3(-2.4f, 0.9f, 5.8f), new Vector3(0.8f, 1.8f, 0.5f));
        Place(world, room, "LampStand", PrimitiveMeshes.Cylinder(0.04f, 2.1f), metal, new Vector3(LampPosition.X, 1.05f, LampPosition.Z), Vector3.One);

        var lamp = world.CreateObject("Lamp", room);
        lamp.Position = LampPosition;
        lamp.Add(new LightSource { Colour = new Vector4(1f, 0.75f, 0.45f, 1f), Intensity = 1.6f, Range = 5f });
        lamp.Add(new ModelRenderer { Mesh = PrimitiveMeshes.Sphere(0.12f), Material = bulb });

        var eye = world.CreateObject("Eye");
        eye.Position = EyePosition;
        eye.Add(new ViewCamera { IsMain = true, FieldOfView = 60f });
        eye.Add(new ColourFilter { Variant = ColourFilterVariant.Full, Enabled = false });
        var flashlight = world.CreateObject("Flashlight", eye);
        flashlight.LocalPosition = new Vector3(0.2f, -0.15f, 0.1f);
        flashlight.Add(new LightSource { Kind = LightKind.Spot, Colour = new Vector4(1f, 0.95f, 0.85f, 1f), Intensity = 10f, Range = 14f, SpotAngle = 38f, CastsShadows = true });

        world.AddSystem(new UiSystem());
        var canvas = world.CreateObject("Canvas");
        canvas.Add(new UiCanvas());
        var subtitle = world.CreateObject("Subtitle", canvas);
        subtitle.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(40f, 600f), SizeDelta = new Vector2(900f, 80f) });
        subtitle.Add(new TextWidget { Text = TextLine, FontSize = 44f, Colour = new Vector4(0.92f, 0.9f, 0.82f, 1f) });
        return world;
    }

    public static SceneObject Place(World world, SceneObject parent, string name, MeshData mesh, Material material, Vector3 position, Vector3 scale, bool isStatic = true)
    {
        var node = world.CreateObject(name, parent);
        node.Position = position;
        node.LocalScale = scale;
        node.Add(new ModelRenderer { Mesh = mesh, Material = material, IsStatic = isStatic });
        return node;
    }
}
