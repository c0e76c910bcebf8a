using System.Reflection;
using Nighthouse.Engine.Host;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop's host platform: the player class always knows the one desktop activity, and a call
/// by name reaches one of the activity's public methods without parameters. A name the activity
/// lacks is a <see cref="HostCallException"/>. It counts the handles it has given out and not yet
/// had back, so that a caller that forgets to release one shows.
/// </summary>
internal sealed class DesktopHostPlatform(DesktopHostActivity activity) : IHostPlatform
{
    private static readonly IReadOnlyDictionary<string, MethodInfo> Offered = typeof(DesktopHostActivity)
        .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
        .Where(m => !m.IsSpecialName && m.ReturnType == typeof(void) && m.GetParameters().Length == 0)
        .ToDictionary(m => m.Name, StringComparer.Ordinal);

    private int openHandles;

    private DesktopHostActivity Activity => activity;

    /// <summary>The names the activity answers to.</summary>
    public static IEnumerable<string> MethodNames => Offered.Keys;

    /// <summary>Handles of the player class and of the activity given out and not yet released.</summary>
    public int OpenHandles => openHandles;

    public IHostPlayerClass OpenPlayerClass() => new PlayerClass(this);

    private void Opened() => Interlocked.Increment(ref openHandles);

    private void Released() => Interlocked.Decrement(ref openHandles);

    /// <summary>One handle of this platform: counted open from creation until its first release.</summary>
    private abstract class Handle : IDisposable
    {
        private int released;

        protected Handle(DesktopHostPlatform platform)
        {
            Platform = platform;
            platform.Opened();
        }

        protected DesktopHostPlatform Platform { get; }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
            {
                Platform.Released();
            }
        }
    }

    private sealed class PlayerClass(DesktopHostPlatform platform) : Handle(platform), IHostPlayerClass
    {
        public IHostActivity CurrentActivity() => new ActivityHandle(Platform);
    }

    private sealed class ActivityHandle(DesktopHostPlatform platform) : Handle(platform), IHostActivity
    {
        public void Call(string methodName)
        {
            if (!Offered.TryGetValue(methodName, out var method))
            {
                throw new HostCallException($"The host activity has no method \"{methodName}\"; it offers {string.Join(", ", Offered.Keys)}.");
            }

            try
            {
                method.Invoke(Platform.Activity, null);
            }
            catch (TargetInvocationException error) when (error.InnerException is { } inner)
            {
                throw new HostCallException($"The host activity's {methodName} failed: {inner.Message}", inner);
            }
        }
    }
}
