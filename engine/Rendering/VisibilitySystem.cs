using System.Numerics;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Ui;

namespace Nighthouse.Engine.Rendering;

/// <summary>
/// After the frame hooks, tests every enabled renderer against every enabled camera's view. When
/// a renderer comes into some camera's view, the enabled components on its object get
/// <see cref="Component.OnVisible"/>; when no camera sees it any more (turned away, renderer
/// switched off, object deactivated, renderer removed) they get <see cref="Component.OnHidden"/>,
/// also on an object that has just been deactivated, so that a component's idea of being looked
/// at never outlives the look. Reports of one check go out after the whole check, hidden ones
/// first.
/// </summary>
public sealed class VisibilitySystem : EngineSystem
{
    private readonly List<ViewCamera> cameras = [];
    private readonly List<Frustum> views = [];
    private readonly List<ModelRenderer> renderers = [];
    private readonly List<ModelRenderer> shown = [];
    private readonly List<ModelRenderer> hidden = [];
    private readonly List<Component> recipients = [];
    private List<ModelRenderer> visible = [];
    private List<ModelRenderer> visibleBefore = [];
    private long check;

    /// <summary>Runs after movement, animation and agents have placed things for this frame.</summary>
    public override int Order => 1000;

    /// <summary>
    /// Pixel size of the picture the cameras draw into, for a world without a user interface; with
    /// one, the interface's screen size counts, so both agree (16:9 when headless).
    /// </summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public float Aspect
    {
        get
        {
            var size = World.GetSystem<UiSystem>()?.ScreenSize ?? ScreenSize;
            return size.X > 0f && size.Y > 0f ? size.X / size.Y : 16f / 9f;
        }
    }

    protected internal override void LateFrame() => Check();

    /// <summary>One visibility check with the scene as it stands.</summary>
    public void Check()
    {
        check++;
        cameras.Clear();
        views.Clear();
        renderers.Clear();
        EnabledComponents.Collect(World, cameras);
        EnabledComponents.Collect(World, renderers);
        foreach (var camera in cameras)
        {
            views.Add(camera.ViewFrustum(Aspect));
        }

        (visible, visibleBefore) = (visibleBefore, visible);
        visible.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh?.Bounds is not { } bounds)
            {
                continue;
            }

            var placement = renderer.Owner.LocalToWorld;
            foreach (var view in views)
            {
                if (view.Intersects(bounds, placement))
                {
                    renderer.SeenInCheck = check;
                    visible.Add(renderer);
                    if (!renderer.IsVisible)
                    {
                        renderer.IsVisible = true;
                        shown.Add(renderer);
                    }

                    break;
                }
            }
        }

        foreach (var renderer in visibleBefore)
        {
            if (renderer.SeenInCheck != check)
            {
                renderer.IsVisible = false;
                hidden.Add(renderer);
            }
        }

        Report(hidden, visible: false);
        Report(shown, visible: true);
    }

    private void Report(List<ModelRenderer> changed, bool visible)
    {
        foreach (var renderer in changed)
        {
            var owner = renderer.Owner;
            if (!owner.IsAlive)
            {
                continue;
            }

            // Hooks may add or remove components; they see the list as it was.
            recipients.Clear();
            recipients.AddRange(owner.Components);
            foreach (var component in recipients)
            {
                if (component.IsAlive && component.Enabled && (!visible || owner.ActiveInScene))
                {
                    Deliver(component, visible);
                }
            }
        }

        changed.Clear();
    }

    /// <summary>A hook that throws is logged and the others still get their report.</summary>
    private void Deliver(Component component, bool visible)
    {
        try
        {
            if (visible)
            {
                component.OnVisible();
            }
            else
            {
                component.OnHidden();
            }
        }
        catch (Exception error)
        {
            World.HookFaults.Report(component, visible ? "visible report" : "hidden report", error);
        }
    }
}
