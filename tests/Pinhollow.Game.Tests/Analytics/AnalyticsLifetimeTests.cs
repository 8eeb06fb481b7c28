using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Game.Tests.Analytics;

/// <summary>The analytics writer ends with its game, however the game was made, so nothing is written afterwards.</summary>
public sealed class AnalyticsLifetimeTests
{
    [Fact]
    public void Disposing_the_host_stops_the_writer_and_leaves_the_data_folder_alone()
    {
        var folder = Directory.CreateTempSubdirectory("pinhollow-analytics-life").FullName;
        try
        {
            var host = new GameHost(new PlatformPaths(folder, Path.Combine(folder, "cache"), PlatformPaths.FindContentFolder()));
            var service = host.analyticsService;
            var check = service.checkAndFixDependenciesAsync();
            Assert.False(service.writerFinished);

            host.Dispose();

            Assert.True(service.writerFinished);
            Assert.True(check.IsCompleted);
            // With the writer and the check over, the folder can go at once.
            Directory.Delete(folder, recursive: true);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
