// The game keeps class-wide state (counters, registered instances, the charge), so its tests run
// one at a time and each resets what it uses.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
