using System.Globalization;

namespace Nighthouse.App;

/// <summary>The device clock's start as the command line and scripts write it: a local time, YYYY-MM-DDTHH:MM:SS.</summary>
internal static class ClockText
{
    private const string Pattern = "yyyy-MM-dd'T'HH:mm:ss";

    public static bool TryParse(string text, out DateTime time) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time);

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);
}
