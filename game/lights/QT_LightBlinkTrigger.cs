using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Game.Lights;

/// <summary>
/// A lamp that blinks only while the figure "GameObjectHatman" is close below it (less than 3
/// units below and within 20 units) and shines at its own brightness otherwise. The figure is
/// looked for once, at start: one that appears later is never seen, one that is removed ends the
/// blinking for good. The brightness is set every frame, so the lamp settles in the first frame
/// after the figure has gone. With flashing reduced its changes show at most three times a second
/// (<see cref="FlashLimiter"/>).
/// </summary>
public sealed class QT_LightBlinkTrigger : Component
{
    private const string FigureName = "GameObjectHatman";
    private const float BelowAtMost = 3f;
    private const float ReachSquared = 400f;

    public float MinTime;
    public float MaxTime = 0.005f;
    public float MinIntensity;
    public float MaxIntensity = 4f;

    private float m_Intensity;
    private float m_CurIntensity;
    private float m_PauseTime;
    private SceneObject? m_HatMan;

    private readonly FlashLimiter limiter = new();
    private LightSource lamp;

    protected override void OnCreate()
    {
        lamp = Get<LightSource>() ?? throw new InvalidOperationException($"{Owner.Path}: a blinking lamp needs a LightSource on its own object.");
        m_Intensity = lamp.Intensity;
    }

    protected override void OnStart() => m_HatMan = World.FindByName(FigureName);

    protected override void OnFrame()
    {
        var value = m_Intensity;
        if (m_HatMan is { IsAlive: true, ActiveInScene: true } figure)
        {
            var d = Owner.Position - figure.Position;
            if (d.Y < BelowAtMost && d.Y > 0 && d.LengthSquared() < ReachSquared)
            {
                m_PauseTime -= World.Time.FrameTime;
                if (m_PauseTime <= 0)
                {
                    m_PauseTime = World.Random.Range(MinTime, MaxTime);
                    m_CurIntensity = World.Random.Range(MinIntensity, MaxIntensity);
                }

                value = m_CurIntensity;
            }
        }

        lamp.Intensity = limiter.Show(value, World);
    }
}
