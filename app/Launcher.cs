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

        using var session = GameSession.Create(options, script);
        return session.Run();
    }
}
