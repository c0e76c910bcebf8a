/*
 * Turns a collider's settings and a world scale into shapes for the collision library. Build sends
 * a mesh to BuildMesh, which gives a shape per usable triangle, and makes a single shape for a
 * primitive. Nothing is kept between calls, so a new setting or scale needs a new build.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nighthouse.Engine.Physics;

/// <summary>Builds the collision shapes of a collider at a given world scale.</summary>
internal static class ShapeFactory
{
    /// <summary>Shapes never shrink below this, so that an object scaled to nothing keeps a valid shape.</summary>
    private const float SmallestExtent = 1e-4f;

    public static RigidBodyShape[] Build(Collider collider, Vector3 scale, bool offsetByCentre)
    {
        // Mirrored objects have negative scale factors, which would otherwise give negative sizes.
        scale = Vector3.Abs(scale);
        if (collider.Shape == ColliderShape.Mesh)
        {
            return BuildMesh(collider, scale);
        }

        RigidBodyShape shape = collider.Shape switch
        {
            ColliderShape.Box => new BoxShape(Vector3.Max(collider.Size * scale, new Vector3(SmallestExtent))),
            ColliderShape.Sphere => new SphereShape(Math.Max(collider.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), SmallestExtent)),
            _ => Capsule(collider, scale),
        };

        // The centre scales per axis, even for a sphere, whose radius follows the largest axis.
        var offset = collider.Centre * scale;
        return offsetByCentre && offset != Vector3.Zero ? [new TransformedShape(shape, offset)] : [shape];
    }

    /// <summary>The capsule's radius and the half length of its straight middle at that scale.</summary>
    public static (float Radius, float HalfLength) CapsuleExtent(Collider collider, Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        var radius = Math.Max(collider.Radius * MathF.Max(scale.X, scale.Z), SmallestExtent);
        var height = collider.Height * scale.Y;
        // The round ends are left out: height 1.8 and radius 0.3 at scale 1 give 0.9 - 0.3 = 0.6.
        // A height below twice the radius gives 0, leaving a sphere.
        return (radius, Math.Max(0f, (height * 0.5f) - radius));
    }

    private static CapsuleShape Capsule(Collider collider, Vector3 scale)
    {
        var (radius, halfLength) = CapsuleExtent(collider, scale);
        return new CapsuleShape(radius, 2f * halfLength);
    }

    private static RigidBodyShape[] BuildMesh(Collider collider, Vector3 scale)
    {
        var mesh = collider.Mesh ?? throw new InvalidOperationException($"{collider} has the shape Mesh but no mesh.");
        var vertices = new JVector[mesh.Positions.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = mesh.Positions[i] * scale;
        }

        // Triangles without area are dropped, so a squashed mesh can end up empty;
        // PhysicsWorld.FixedStep catches and logs the exception type thrown below.
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        if (triangles.Indices.Length == 0)
        {
            throw new InvalidOperationException($"{collider}: its mesh has no triangle with an area, so there is nothing to collide with.");
        }

        return [.. TriangleShape.CreateAllShapes(triangles)];
    }
}
