/*
 * Runs the executable: starts the warm-up, parses the arguments, settles the data folder and hands
 * the options to VantryApp, whose result becomes the exit code. Wrong arguments or an unusable
 * folder end the run earlier, with a message on standard error.
 */
using Engine.Hosting;

namespace Vantry.Game;

public static class Program
{
    private const int USAGE_ERROR = 64;

    public static int Main(string[] args)
    {
        StartUpWarmer.Start();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.USAGE);
            return USAGE_ERROR;
        }
        options.DataPath ??= HostOptions.DefaultDataPath(options.Title);
        if (!CommandLine.CheckDataFolder(options.DataPath, out error))
        {
            Console.Error.WriteLine(error);
            return USAGE_ERROR;
        }
        StartUpProfile.Begin(options);
        return VantryApp.Run(options);
    }
}
