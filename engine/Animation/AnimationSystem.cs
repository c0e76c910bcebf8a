using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Animation;

/// <summary>
/// Runs the animation controllers and clip players that are enabled on active objects, in the
/// late frame with the game frame time: a time scale of 0 holds every pose, state and event.
/// A controller that fails is logged and the others go on.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimated> animated = [];
    private readonly List<IAnimated> pass = [];

    internal void Add(IAnimated component) => animated.Add(component);

    internal void Remove(IAnimated component) => animated.Remove(component);

    protected internal override void LateFrame()
    {
        var frameTime = World.Time.FrameDelta;
        if (frameTime <= 0f)
        {
            return;
        }

        // Events may switch other animated objects on or off; this pass runs the ones it began with.
        pass.AddRange(animated);
        foreach (var component in pass)
        {
            if (component is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                component.Animate(frameTime);
            }
            catch (Exception error)
            {
                var detail = error is AnimationBindException or ArgumentException or InvalidOperationException ? error.Message : error.ToString();
                World.Log.Error($"The animation of {component} failed: {detail}");
            }
        }

        pass.Clear();
    }
}
