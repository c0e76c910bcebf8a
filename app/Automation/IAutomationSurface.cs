using System.Numerics;

namespace Nighthouse.App.Automation;

/// <summary>What the script needs from the running game beyond the world's input.</summary>
internal interface IAutomationSurface
{
    /// <summary>The centre in window pixels of the widget at that object path, or null if there is none.</summary>
    Vector2? WidgetCentre(string path);

    void RequestScreenshot(string file);

    void DumpState(string file);
}
