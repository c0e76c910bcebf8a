/*
 * Writes a YAML scene to a temporary file, builds it into a physics world and checks the result by
 * using it. A ray must find the door with its kinematic body, the character must stand on the mesh
 * collider, and walking forward must raise one trigger entry. The constructor writes the file
 * before the test and Dispose deletes it afterwards.
 */
using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;
using Nighthouse.Engine.Scenes;

namespace Nighthouse.Engine.Tests.Physics;

public sealed class SceneFileTests : IDisposable
{
    private const string Scene = """
        layers: [Interactable]
        objects:
          - name: Ground
            components:
              - type: Collider
                fields: { Shape: Mesh, Mesh: ground }
          - name: Door
            layer: Interactable
            position: [0, 1, 3]
            components:
              - type: Collider
                fields: { Size: [1, 2, 0.1] }
              - type: PhysicsBody
                fields: { Kind: Kinematic }
          - name: Volume
            position: [0, 1, 1.5]
            components:
              - type: Collider
                fields: { Size: [2, 2, 1], IsTrigger: true }
          - name: FPSController
            tag: Player
            position: [0, 1, 0]
            components:
              - type: CapsuleCharacter
                fields: { Radius: 0.4, Height: 1.8, StepOffset: 0.3, SlopeLimit: 45, SkinWidth: 0.05 }
        """;

    private readonly string file = Path.Combine(Path.GetTempPath(), $"physics-scene-{Guid.NewGuid():N}.yaml");

    public SceneFileTests() => File.WriteAllText(file, Scene);

    [Fact]
    public void ASceneFileSetsUpCollidersBodiesAndTheCharacter()
    {
        using var scene = new PhysicsScene();
        // The Ground collider names this mesh, so it is registered before the file is built.
        scene.World.Assets.Register("ground", QueryTests.Quad(10f));
        var builder = new SceneFileBuilder(new ComponentTypes(), []);
        scene.World.BuildHeld(() => builder.Build(scene.World, file));
        var journal = new List<string>();
        scene.World.FindByName("Volume")!.Add(new Journal(journal));

        var interactable = 1 << scene.World.Layers.IndexOf("Interactable");
        // The door is 0.1 m thick and centred at z = 3, so its near face lies at 2.95, just where
        // the ray ends. The layer mask keeps out the volume standing between.
        Assert.True(scene.Physics.RayCast(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, out var hit, 2.95f, interactable));
        Assert.Equal("Door", hit.Object.Name);
        Assert.Equal(BodyKind.Kinematic, hit.Collider.AttachedBody!.Kind);

        var character = scene.World.FindByName("FPSController")!.Get<CapsuleCharacter>()!;
        character.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(character.IsGrounded);
        scene.Steps(1);
        // Volume starts at z = 1. With radius 0.4 the character reaches only 0.4 in the first
        // step, but 1.4 after this move.
        character.Move(new Vector3(0f, 0f, 1f));
        scene.Steps(1);

        Assert.Equal(["Volume: enter FPSController"], journal);
    }

    public void Dispose() => File.Delete(file);
}
