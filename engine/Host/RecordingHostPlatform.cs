namespace Nighthouse.Engine.Host;

/// <summary>
/// A host platform that writes every step of a host call into <see cref="Journal"/> ("open class",
/// "activity", "call NAME", "release activity", "release class"). It offers the methods in
/// <see cref="Methods"/> and can be told to have no running activity.
/// </summary>
public sealed class RecordingHostPlatform : IHostPlatform
{
    public static readonly string[] ActivityMethods = ["OnPanelCha", "InGameCha", "ChaPing", "GameVideo", "KeFu", "YinSi", "QuitM"];

    public List<string> Journal { get; } = [];

    public HashSet<string> Methods { get; } = [.. ActivityMethods];

    public bool HasActivity { get; set; } = true;

    /// <summary>The host methods called so far, in order.</summary>
    public IEnumerable<string> Calls => Journal.Where(j => j.StartsWith("call ", StringComparison.Ordinal)).Select(j => j[5..]);

    public IHostPlayerClass OpenPlayerClass()
    {
        Journal.Add("open class");
        return new PlayerClass(this);
    }

    private sealed class PlayerClass(RecordingHostPlatform platform) : IHostPlayerClass
    {
        public IHostActivity CurrentActivity()
        {
            if (!platform.HasActivity)
            {
                throw new HostCallException("No host activity is running.");
            }

            platform.Journal.Add("activity");
            return new Activity(platform);
        }

        public void Dispose() => platform.Journal.Add("release class");
    }

    private sealed class Activity(RecordingHostPlatform platform) : IHostActivity
    {
        public void Call(string methodName)
        {
            if (!platform.Methods.Contains(methodName))
            {
                throw new HostCallException($"The host activity has no method \"{methodName}\".");
            }

            platform.Journal.Add("call " + methodName);
        }

        public void Dispose() => platform.Journal.Add("release activity");
    }
}
