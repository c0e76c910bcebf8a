using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Rendering;

/// <summary>Steps every enabled particle emitter after the frame hooks, on the frame's game time.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEmitter> emitters = [];

    protected internal override void LateFrame()
    {
        emitters.Clear();
        EnabledComponents.Collect(World, emitters);
        var seconds = World.Time.FrameDelta;
        foreach (var emitter in emitters)
        {
            emitter.Simulate(seconds);
        }
    }
}
