using System.Collections;
using Nighthouse.Engine.Core;

namespace Nighthouse.Engine.Routines;

/// <summary>One running instance of a timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Game time at which a seconds-wait is over.</summary>
    internal double ResumeAt;

    /// <summary>False once the routine has run to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
