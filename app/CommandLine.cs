namespace Nighthouse.App;

/// <summary>Reads the command line and runs the game; the options are described in the README.</summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("The command line is being built; nothing runs yet.");
        return args.Length == 0 ? 1 : 1;
    }
}
