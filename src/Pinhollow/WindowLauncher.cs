using Pinhollow.Backend.Raylib;

namespace Pinhollow.App;

/// <summary>Runs the game in a desktop window through the raylib backend.</summary>
internal static class WindowLauncher
{
    public static int Run(GameBootstrap game, double? seconds, string? screenshotPath, (int width, int height)? size = null) =>
        DesktopRunner.Run(game.host, new DesktopOptions
        {
            Seconds = seconds,
            ScreenshotPath = screenshotPath,
            Width = size?.width,
            Height = size?.height,
            // The first scene is already loaded by the bootstrap.
            SceneName = null,
        });
}
