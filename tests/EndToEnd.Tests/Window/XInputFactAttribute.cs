namespace Nighthouse.EndToEnd.Tests.Window;

/// <summary>A test that sends real X input to a game window with xdotool, on the exclusive display; skipped, with the reason, without one or without xdotool.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (DisplayServer.ExclusiveUnavailable is { } reason)
        {
            Skip = reason;
        }
        else if (DisplayServer.FindOnPath("xdotool") is null)
        {
            Skip = "xdotool is not installed (apt-get install -y xdotool).";
        }
    }
}
