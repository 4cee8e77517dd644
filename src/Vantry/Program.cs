namespace Vantry.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.USAGE);
            return 64;
        }
        return VantryApp.Run(options);
    }
}
