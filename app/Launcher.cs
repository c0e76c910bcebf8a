using Nighthouse.App.Automation;

namespace Nighthouse.App;

/// <summary>Runs the game as the command line says and turns every failure into a clear message and exit code.</summary>
internal static class Launcher
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    public static int Run(string[] args)
    {
        LaunchOptions options;
        Script? script;
        try
        {
            options = CommandLine.Parse(args);
            if (options.ShowHelp)
            {
                Console.Out.WriteLine(CommandLine.Usage);
                return Ok;
            }

            script = options.ScriptFile is { } file ? Script.Load(file) : null;
            options = WithRecordedStart(options, script);
            if (options.Headless && script?.Commands.FirstOrDefault(c => c.Name == "screenshot") is { } shot)
            {
                throw new ScriptException($"{options.ScriptFile}:{shot.Line}: screenshot needs a window; it cannot run with --headless.");
            }
        }
        catch (Exception error) when (error is CommandLineException or ScriptException)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Run with --help for the options.");
            return BadUsage;
        }

        try
        {
            CheckOutput("--log", options.LogFile);
            CheckOutput("--state", options.StateFile);
            CheckOutput("--record", options.RecordFile);
            using var session = GameSession.Create(options, script);
            return session.Run();
        }
        catch (Exception fault) when (fault is StartupException || GameSession.IsContentFault(fault))
        {
            Console.Error.WriteLine(fault.Message);
            return Failed;
        }
        catch (Exception unexpected)
        {
            // A fault of the game itself, not of its input: the trace is what finds it.
            Console.Error.WriteLine($"Nighthouse stopped on an unexpected fault: {unexpected}");
            return Failed;
        }
    }

    /// <summary>
    /// A script's seed and clock start the run unless the command line gives them; a command line
    /// that gives others would not replay the script, so it is refused. A recorded run always has
    /// both, chosen now if nothing gave them, so that its script can name them.
    /// </summary>
    private static LaunchOptions WithRecordedStart(LaunchOptions options, Script? script)
    {
        if (script?.Seed is { } seed)
        {
            options = options.Seed is { } given && given != seed
                ? throw new CommandLineException($"--seed {given}: the script {options.ScriptFile} was recorded with seed {seed}; leave --seed out to replay it.")
                : options with { Seed = seed };
        }

        if (script?.Clock is { } clock)
        {
            options = options.Clock is { } given && given != clock
                ? throw new CommandLineException($"--clock {ClockText.Format(given)}: the script {options.ScriptFile} was recorded with the clock at {ClockText.Format(clock)}; leave --clock out to replay it.")
                : options with { Clock = clock };
        }

        if (options.RecordFile is null)
        {
            return options;
        }

        var now = DateTime.Now;
        return options with
        {
            Seed = options.Seed ?? Random.Shared.Next(),
            Clock = options.Clock ?? new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Local),
        };
    }

    private static void CheckOutput(string option, string? path)
    {
        if (path is not null && OutputFile.Problem(path) is { } problem)
        {
            throw new StartupException($"{option} {path}: the file cannot be written: {problem.TrimEnd('.')}.");
        }
    }
}
