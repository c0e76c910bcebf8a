using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// A view into the world from its object's position along its forward axis. Every enabled camera
/// on an active object draws; the main camera first (the enabled one marked main, else the first
/// enabled one), the others after it in ascending <see cref="Order"/>.
/// </summary>
public sealed class ViewCamera : Component
{
    public bool IsMain;

    /// <summary>Vertical opening angle in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float Near = 0.05f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float Far = 100f;

    /// <summary>Drawing order among the cameras after the main one.</summary>
    public int Order;

    /// <summary>False draws over the picture of the cameras before it (only the depth is cleared).</summary>
    public bool ClearsColour = true;

    /// <summary>Maps world positions into this camera's space: +X right, +Y up, +Z along the view.</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var viewToWorld = Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position);
            Matrix4x4.Invert(viewToWorld, out var worldToView);
            return worldToView;
        }
    }

    /// <summary>The volume this camera sees on a picture <paramref name="aspect"/> times as wide as high.</summary>
    public Frustum ViewFrustum(float aspect) => Frustum.Perspective(Owner.Position, Owner.Rotation, FieldOfView, aspect, Near, Far);

    /// <summary>The main camera: the first enabled camera marked main, else the first enabled one, else null.</summary>
    public static ViewCamera? FindMain(World world)
    {
        var cameras = new List<ViewCamera>();
        EnabledComponents.Collect(world, cameras);
        return PickMain(cameras);
    }

    internal static ViewCamera? PickMain(List<ViewCamera> enabledCameras)
    {
        foreach (var camera in enabledCameras)
        {
            if (camera.IsMain)
            {
                return camera;
            }
        }

        return enabledCameras.Count > 0 ? enabledCameras[0] : null;
    }
}
