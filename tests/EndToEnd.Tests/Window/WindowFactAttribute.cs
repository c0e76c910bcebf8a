namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>A test that needs a real window; skipped, with the reason, when no display server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
