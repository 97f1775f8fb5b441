/*
 * Parses the command line, adds what the environment gives, and runs the first mode asked for:
 * usage, version, icon export, the preference stress tool, or else the game. Whatever that mode
 * returns becomes the process's exit code.
 */
namespace Busway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var given, out var error))
        {
            Console.Error.WriteLine("busway: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.BadArguments;
        }
        var options = DesktopEnvironment.Read(given);
        // Tested before the version, so giving both prints only the usage.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(Busway.Game.GameVersion.Title);
            return 0;
        }
        if (options.IconsDir != null)
        {
            try { Art.IconExport.Write(options.IconsDir); return 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("busway: --export-icons: " + e.Message);
                return 1;
            }
        }
        if (options.PrefsStressDir != null) return PrefsStress.Run(options.PrefsStressDir);
        return GameRun.Run(options);
    }
}
