/*
 * Takes the program from command line to exit code in two stages. The first parses the options and
 * the script, and its known errors mean bad usage; the second checks the output files, then
 * creates and runs the session, and its errors mean a failed run. Messages go to the error stream.
 */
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
            // Help is answered before the script is loaded, so a bad script file cannot hide it.
            if (options.ShowHelp)
            {
                Console.Out.WriteLine(CommandLine.Usage);
                return Ok;
            }

            script = options.ScriptFile is { } file ? Script.Load(file) : null;
            // Refused here so that the run does not start and then stop midway; the message names
            // the first such command's line.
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
            // Checked before the session exists, so a bad path is reported before any game work is
            // done.
            CheckOutput("--log", options.LogFile);
            CheckOutput("--state", options.StateFile);
            // Disposed before Run returns and before a catch body below prints.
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

    private static void CheckOutput(string option, string? path)
    {
        if (path is not null && OutputFile.Problem(path) is { } problem)
        {
            // The trailing dot is trimmed because the message adds its own.
            throw new StartupException($"{option} {path}: the file cannot be written: {problem.TrimEnd('.')}.");
        }
    }
}
