using System.Reflection;
using Nighthouse.Engine.Host;

namespace Nighthouse.App.Host;

/// <summary>
/// The desktop's host platform: the player class always knows the one desktop activity, and a call
/// by name reaches one of the activity's public methods without parameters. A name the activity
/// lacks is a <see cref="HostCallException"/>.
/// </summary>
internal sealed class DesktopHostPlatform(DesktopHostActivity activity) : IHostPlatform
{
    private static readonly IReadOnlyDictionary<string, MethodInfo> Offered = typeof(DesktopHostActivity)
        .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
        .Where(m => !m.IsSpecialName && m.ReturnType == typeof(void) && m.GetParameters().Length == 0)
        .ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>The names the activity answers to.</summary>
    public static IEnumerable<string> MethodNames => Offered.Keys;

    public IHostPlayerClass OpenPlayerClass() => new PlayerClass(activity);

    private sealed class PlayerClass(DesktopHostActivity activity) : IHostPlayerClass
    {
        public IHostActivity CurrentActivity() => new ActivityHandle(activity);

        public void Dispose()
        {
        }
    }

    private sealed class ActivityHandle(DesktopHostActivity activity) : IHostActivity
    {
        public void Call(string methodName)
        {
            if (!Offered.TryGetValue(methodName, out var method))
            {
                throw new HostCallException($"The host activity has no method \"{methodName}\"; it offers {string.Join(", ", Offered.Keys)}.");
            }

            try
            {
                method.Invoke(activity, null);
            }
            catch (TargetInvocationException error) when (error.InnerException is { } inner)
            {
                throw new HostCallException($"The host activity's {methodName} failed: {inner.Message}", inner);
            }
        }

        public void Dispose()
        {
        }
    }
}
