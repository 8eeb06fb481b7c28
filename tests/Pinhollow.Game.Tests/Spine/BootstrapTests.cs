/*
 * Starts games through GameBootstrap and TestGame to check what start-up does with a bad
 * encryption key, and that two games running at once do not share a manager. The key test builds a
 * temporary content folder, runs the game from it, and inspects the log echo and the data folder
 * after the game is disposed.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Game.Tests.Spine;

public sealed class BootstrapTests
{
    [Fact]
    public void AnInvalidKeyIsReportedByItsSettingNameAndNoSaveIsWritten()
    {
        var content = Path.Combine(Path.GetTempPath(), "pinhollow-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            // The real chapter list is copied so that the short key is the only thing wrong with
            // this content.
            File.Copy(Path.Combine(PlatformPaths.FindContentFolder(), "chapters.json"), Path.Combine(content, "chapters.json"));
            File.WriteAllText(Path.Combine(content, "settings.json"), """{ "encryptionKey": "short" }""");
            var data = Path.Combine(content, "data");
            var echo = new StringWriter();

            // The block ends before the checks below, so a save written during disposal would be
            // caught too.
            using (var game = GameBootstrap.Start(new GameBootstrapOptions { ContentDir = content, DataDir = data, LogEcho = echo }))
            {
                game.host.Step(30);
                Assert.Contains("encryptionKey", game.keyProblem);
                Assert.Equal("MainMenu", game.host.Scenes.ActiveScene.Name);
                Assert.NotNull(game.appManager!.playerProfile); // plays on with the default profile
            }

            Assert.Contains("Error: Setting 'encryptionKey'", echo.ToString());
            // The data folder may never have been created; testing that first keeps EnumerateFiles
            // from throwing.
            Assert.False(Directory.Exists(data) && Directory.EnumerateFiles(data, "pinhollow_save_*").Any());
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void SeparateGamesHaveSeparateManagers()
    {
        using var first = new TestGame();
        var a = first.app;
        // The first game is still running here, so a manager shared between hosts would be
        // replaced or reused at this point.
        using var second = new TestGame("ChapterList");
        var b = second.app;

        Assert.NotSame(a, b);
        Assert.Same(a, first.game.appManager);
        Assert.Equal("ChapterList", second.scene);
        Assert.False(second.logged(LogType.Exception, ""));
    }
}
