using Nighthouse.Engine.Logging;

namespace Nighthouse.Engine.Physics;

/// <summary>
/// The trigger contacts of this fixed step and the last one, and their reports: a pair new in
/// this step enters, a pair in both stays, a pair of the last step that is gone leaves, whether
/// the two moved apart or one of them was disabled, deactivated or removed. Each report goes to
/// the enabled components of both objects, each told about the other collider; leaves come
/// first, then enters and stays in the order the pairs were found.
/// </summary>
internal sealed class TriggerTracker
{
    private List<ColliderPair> current = [];
    private List<ColliderPair> previous = [];
    private HashSet<ColliderPair> currentSet = [];
    private HashSet<ColliderPair> previousSet = [];

    private enum Report
    {
        Enter,
        Stay,
        Leave,
    }

    /// <summary>Starts collecting this step's contacts; the last step's are kept for comparison.</summary>
    public void BeginStep()
    {
        (current, previous) = (previous, current);
        (currentSet, previousSet) = (previousSet, currentSet);
        current.Clear();
        currentSet.Clear();
    }

    public bool Contains(Collider a, Collider b) => currentSet.Contains(new ColliderPair(a, b));

    public void Add(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        if (currentSet.Add(pair))
        {
            current.Add(pair);
        }
    }

    /// <summary>Delivers this step's reports. Hooks may change the scene; the contact lists stay as found.</summary>
    public void Deliver(HookFaultLog faults)
    {
        foreach (var pair in previous)
        {
            if (!currentSet.Contains(pair))
            {
                Send(pair, Report.Leave, faults);
            }
        }

        foreach (var pair in current)
        {
            Send(pair, previousSet.Contains(pair) ? Report.Stay : Report.Enter, faults);
        }
    }

    private static void Send(ColliderPair pair, Report report, HookFaultLog faults)
    {
        SendTo(pair.First, pair.Second, report, faults);
        SendTo(pair.Second, pair.First, report, faults);
    }

    private static void SendTo(Collider receiver, Collider other, Report report, HookFaultLog faults)
    {
        var components = receiver.Owner.Components;
        var count = components.Count; // components added by a hook hear from the next step on
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (report)
                {
                    case Report.Enter:
                        component.OnTriggerEnter(other);
                        break;
                    case Report.Stay:
                        component.OnTriggerStay(other);
                        break;
                    default:
                        component.OnTriggerLeave(other);
                        break;
                }
            }
            catch (Exception error)
            {
                faults.Report(component, $"trigger {report.ToString().ToLowerInvariant()} hook", error);
            }
        }
    }
}
