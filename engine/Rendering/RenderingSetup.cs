using Nighthouse.Engine.Core;
using Nighthouse.Engine.Geometry;

namespace Nighthouse.Engine.Rendering;

/// <summary>Adds the drawing model to a world: particle simulation, visibility reports and the built-in meshes.</summary>
public static class RenderingSetup
{
    public static void Install(World world)
    {
        world.AddSystem(new ParticleSimulation());
        world.AddSystem(new VisibilitySystem());
        world.Assets.Register("box", PrimitiveMeshes.Box());
        world.Assets.Register("plane", PrimitiveMeshes.Plane());
        world.Assets.Register("quad", PrimitiveMeshes.Quad());
        world.Assets.Register("sphere", PrimitiveMeshes.Sphere());
        world.Assets.Register("cylinder", PrimitiveMeshes.Cylinder());
        world.Assets.Register("capsule", PrimitiveMeshes.Capsule());
    }
}
