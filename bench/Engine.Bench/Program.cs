using Nighthouse.Bench;

// Benchmarks of the engine, run outside the test suite: dotnet run -c Release --project bench/Engine.Bench [name]
var benches = new Dictionary<string, Action>
{
    ["frame"] = FrameBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["sounds"] = SoundSynthesisBench.Run,
    ["monsters"] = MonsterBench.Run,
};

var selected = args.Length > 0 ? args : [.. benches.Keys];
foreach (var name in selected)
{
    if (!benches.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"Unknown benchmark \"{name}\"; known: {string.Join(", ", benches.Keys)}.");
        return 2;
    }

    run();
}

return 0;
