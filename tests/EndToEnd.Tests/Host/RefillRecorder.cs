using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;

namespace Nighthouse.EndToEnd.Tests.Host;

/// <summary>Stands in for the level's refill panel: counts the rewarded-video callbacks it receives.</summary>
internal sealed class RefillRecorder : Component
{
    public int Refills { get; private set; }

    [HostCallback]
    public void ShowVideoAD_CallBack() => Refills++;
}
