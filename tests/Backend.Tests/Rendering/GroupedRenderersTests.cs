/*
 * Checks that GroupedRenderers notices when static renderers no longer agree with what was
 * grouped. GroupedRoom builds a small world and records its renderers; the test confirms that they
 * match, makes one change, and expects the match to fail.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;
using Nighthouse.Engine.Rendering;
using Nighthouse.Raylib.Rendering;

namespace Nighthouse.Backend.Tests.Rendering;

public sealed class GroupedRenderersTests
{
    /// <summary>
    /// Takes the place of a missing material both when grouping and when matching, so the two must
    /// be given the same instance.
    /// </summary>
    private static readonly Material Plain = new();
    private static readonly MeshData Box = PrimitiveMeshes.Box();

    /// <summary>Three static boxes in a room, grouped as the batches group them.</summary>
    private static (World World, SceneObject Room, List<ModelRenderer> Renderers, GroupedRenderers Grouped) GroupedRoom()
    {
        var world = new World();
        var room = world.CreateObject("Room");
        var renderers = new List<ModelRenderer>();
        for (var i = 0; i < 3; i++)
        {
            var thing = world.CreateObject($"Thing{i}", room);
            thing.LocalPosition = new Vector3(i, 0f, 0f);
            renderers.Add(thing.Add(new ModelRenderer { Mesh = Box, IsStatic = true }));
        }

        // A renderer without a mesh is never grouped, so it changes nothing.
        renderers.Add(world.CreateObject("Empty", room).Add(new ModelRenderer { IsStatic = true }));
        var grouped = new GroupedRenderers();
        foreach (var renderer in renderers.Where(r => r.Mesh is not null))
        {
            // The matrix and colour are taken at this moment, and later changes are judged against
            // them.
            grouped.Add(new BatchMember(renderer, renderer.Mesh!, renderer.Owner.LocalToWorld, renderer.Colour), renderer.Material ?? Plain);
        }

        return (world, room, renderers, grouped);
    }

    public static TheoryData<string> Changes =>
        ["a thing moved", "the room turned", "a thing retinted", "another mesh", "another material", "a thing more", "a thing fewer", "two swapped"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeToTheStaticRenderersMeansGroupingThemAgain(string change)
    {
        var (world, room, renderers, grouped) = GroupedRoom();
        // Without this, a Match that always failed would pass every case.
        Assert.True(grouped.Match(renderers, Plain), "the renderers as grouped do not match themselves");

        // A name in Changes without a case here alters nothing, so the last assertion fails.
        switch (change)
        {
            case "a thing moved":
                renderers[1].Owner.LocalPosition += new Vector3(0f, 0.001f, 0f);
                break;
            case "the room turned":
                // Only the parent turns: the things' local positions stay the same and the change
                // shows in LocalToWorld alone.
                room.LocalEulerAngles = new Vector3(0f, 5f, 0f);
                break;
            case "a thing retinted":
                renderers[0].Colour = new Vector4(0.9f, 0.9f, 0.9f, 1f);
                break;
            case "another mesh":
                renderers[2].Mesh = PrimitiveMeshes.Box(new Vector3(1f, 2f, 1f));
                break;
            case "another material":
                // Made just like Plain, which stood in for the missing material, yet it must count
                // as another.
                renderers[2].Material = new Material();
                break;
            case "a thing more":
                renderers.Add(world.CreateObject("Extra", room).Add(new ModelRenderer { Mesh = Box, IsStatic = true }));
                break;
            case "a thing fewer":
                renderers.RemoveAt(0);
                break;
            // The same renderers in another order, so comparing them as a set would not do.
            case "two swapped":
                (renderers[0], renderers[1]) = (renderers[1], renderers[0]);
                break;
        }

        Assert.False(grouped.Match(renderers, Plain), $"{change}, yet the renderers still match the batches");
    }
}
