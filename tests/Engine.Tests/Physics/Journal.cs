using Nighthouse.Engine.Core;
using Nighthouse.Engine.Physics;

namespace Nighthouse.Engine.Tests.Physics;

/// <summary>Writes every trigger report and controller hit its object receives into a shared list, as "object: kind other".</summary>
internal sealed class Journal(List<string> entries) : Component
{
    public List<ControllerHit> Hits { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => entries.Add($"{Owner.Name}: enter {other.Owner.Name}");

    protected internal override void OnTriggerStay(Collider other) => entries.Add($"{Owner.Name}: stay {other.Owner.Name}");

    protected internal override void OnTriggerLeave(Collider other) => entries.Add($"{Owner.Name}: leave {other.Owner.Name}");

    protected internal override void OnControllerHit(ControllerHit hit) => Hits.Add(hit);
}
