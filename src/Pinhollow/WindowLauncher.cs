namespace Pinhollow.App;

/// <summary>Runs the game in a desktop window. The window backend plugs in here.</summary>
internal static class WindowLauncher
{
    public static int Run(GameBootstrap game, double? seconds, string? screenshotPath)
    {
        _ = game;
        _ = seconds;
        _ = screenshotPath;
        Console.Error.WriteLine("window backend not built yet; run with --headless --seconds N");
        return 1;
    }
}
