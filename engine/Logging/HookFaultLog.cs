using System.Globalization;

namespace Nighthouse.Engine.Logging;

/// <summary>
/// Logs the failures of hooks that run again and again (a frame hook, a trigger report), so that
/// a hook failing every frame cannot bury the log: its first failure is logged with the stack
/// trace, the repeats only as a count, at most once every <see cref="ReportEvery"/> seconds of
/// real time. A different hook, or the same hook of another component, is a different fault.
/// </summary>
public sealed class HookFaultLog(Logger log, Func<double> realSeconds)
{
    public const double ReportEvery = 10.0;

    private readonly Dictionary<(object Source, string Hook), Repeats> faults = [];

    /// <summary>The hook <paramref name="hook"/> ("frame hook") of <paramref name="source"/> threw <paramref name="error"/>.</summary>
    public void Report(object source, string hook, Exception error)
    {
        var now = realSeconds();
        if (!faults.TryGetValue((source, hook), out var repeats))
        {
            faults[(source, hook)] = new Repeats { Since = now };
            log.Error($"The {hook} of {source} failed: {error}");
            return;
        }

        repeats.Count++;
        if (now - repeats.Since >= ReportEvery)
        {
            var seconds = (now - repeats.Since).ToString("0", CultureInfo.InvariantCulture);
            log.Error($"The {hook} of {source} failed {repeats.Count} more times in {seconds} s: {error.GetType().Name}: {error.Message}");
            repeats.Count = 0;
            repeats.Since = now;
        }
    }

    private sealed class Repeats
    {
        public int Count { get; set; }

        public double Since { get; set; }
    }
}
