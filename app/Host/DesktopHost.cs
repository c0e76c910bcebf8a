using Nighthouse.Engine.Core;
using Nighthouse.Engine.Host;
using Nighthouse.Game.Host;

namespace Nighthouse.App.Host;

/// <summary>Links a world to the desktop host activity: the host link for calls and callbacks, and the game's bridge.</summary>
internal static class DesktopHost
{
    public static DesktopHostActivity Install(World world, TextWriter console)
    {
        var activity = new DesktopHostActivity(console);
        activity.Link = world.AddSystem(new HostSystem(new DesktopHostPlatform(activity)));
        ADController.UseWorld(world);
        return activity;
    }
}
