namespace Nighthouse.Engine.Animation;

/// <summary>A component that the animation system moves on by the frame time in the late frame.</summary>
internal interface IAnimated
{
    void Animate(float frameTime);
}
