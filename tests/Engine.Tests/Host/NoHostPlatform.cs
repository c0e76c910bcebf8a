using Nighthouse.Engine.Host;

namespace Nighthouse.Engine.Tests.Host;

/// <summary>A platform for tests that only deliver callbacks; calling out is a test fault.</summary>
internal sealed class NoHostPlatform : IHostPlatform
{
    public IHostPlayerClass OpenPlayerClass() => throw new InvalidOperationException("This test does not call the host.");
}
