using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;

namespace Nighthouse.Engine.Tests.Host;

/// <summary>A component with host callbacks and look-alike methods the host must not reach.</summary>
internal sealed class CallbackReceiver : Component
{
    public List<string> Calls { get; } = [];

    [HostCallback]
    public void Answer() => Calls.Add("Answer");

    [HostCallback]
    public void Fail() => throw new InvalidOperationException("broken on purpose");

    /// <summary>Public but not marked: not a host callback.</summary>
    public void Unmarked() => Calls.Add("Unmarked");

    protected internal override void OnFrame() => Calls.Add("frame");
}
