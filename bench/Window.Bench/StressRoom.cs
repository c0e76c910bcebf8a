/*
 * Builds a heavy scene on top of the loaded fixture room and returns its world without running a
 * frame. Boxes, lights and fire all become children of the node named Room, which must exist. A
 * nested component then turns each box or sphere a little every frame, so the load continues while
 * the world runs.
 */
using System.Numerics;
using Nighthouse.EndToEnd.Tests.Window;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Nighthouse.Game.Textures;

namespace Nighthouse.WindowBench;

/// <summary>
/// The fixture room filled with 300 moving renderers (textured boxes, every tenth a sphere; none
/// can join a static batch), 8 point lights of different colours, the shadowed flashlight and a
/// small fire of particles.
/// </summary>
internal static class StressRoom
{
    public const int Renderers = 300;
    public const int PointLights = 8;

    public static World Build(string contentFolder)
    {
        var world = FixtureRoom.Load(contentFolder);
        var room = world.FindByName("Room")!;
        // The fixed seed repeats the layout from run to run. Each object draws five numbers in
        // order (x, y, z, scale, spin), so an added or reordered draw shifts the objects after it.
        var random = new Random(5);
        var box = PrimitiveMeshes.Box();
        var sphere = PrimitiveMeshes.Sphere();
        // Index 0 is the untextured material; the modulo below cycles through the list.
        Material[] materials = [new Material(), .. GameTextures.Recipes.Select(static r => new Material { Texture = r.Name })];
        for (var i = 0; i < Renderers; i++)
        {
            var position = new Vector3((random.NextSingle() * 5.4f) - 2.7f, 0.2f + (random.NextSingle() * 2.4f), 0.8f + (random.NextSingle() * 5.8f));
            var node = world.CreateObject("Thing" + i, room);
            node.Position = position;
            node.LocalScale = new Vector3(0.12f + (random.NextSingle() * 0.2f));
            node.Add(new ModelRenderer { Mesh = i % 10 == 0 ? sphere : box, Material = materials[i % materials.Length] });
            node.Add(new Spinner { DegreesPerSecond = 20f + (random.NextSingle() * 60f) });
        }

        for (var i = 0; i < PointLights; i++)
        {
            var light = world.CreateObject("Light" + i, room);
            // Two rows of four: i = 5 gives x = -0.8 and z = 5.
            light.Position = new Vector3(-2.4f + (i % 4 * 1.6f), 2.5f, 1f + (i / 4 * 4f));
            light.Add(new LightSource { Colour = new Vector4(0.6f + (0.4f * (i % 2)), 0.5f + (0.1f * (i % 3)), 0.4f + (0.15f * (i % 4)), 1f), Intensity = 1f, Range = 4f });
        }

        var fire = world.CreateObject("Fire", room);
        fire.Position = new Vector3(0.4f, 0.1f, 2.5f);
        fire.Add(new ParticleEmitter { EmissionRate = 120f, Lifetime = 1.2f, StartSpeed = 0.6f, StartSize = 0.12f, StartColour = new Vector4(1f, 0.55f, 0.2f, 1f), Gravity = -0.05f, ConeAngle = 15f, ShapeRadius = 0.15f });
        return world;
    }

    private sealed class Spinner : Component
    {
        public float DegreesPerSecond;

        /// <summary>
        /// Scaling by frame time keeps the speed independent of frame rate: 40 degrees per second
        /// over 0.02 s turns 0.8 about Y and 0.4 about Z.
        /// </summary>
        protected override void OnFrame() => Owner.Rotate(new Vector3(0f, DegreesPerSecond * World.Time.FrameTime, DegreesPerSecond * 0.5f * World.Time.FrameTime));
    }
}
