/*
 * Gives scene files an enum to set by member name.
 */
namespace Nighthouse.Engine.Tests.Scenes;

public enum ProbeMode
{
    Walk,
    Run,
    Both,
}
