using Nighthouse.Engine.Core;

namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>A panel whose method has the callback's name but is not marked as a host callback, so the host must not reach it.</summary>
internal sealed class UnmarkedRefill : Component
{
    public int Refills { get; private set; }

    public void ShowVideoAD_CallBack() => Refills++;
}
