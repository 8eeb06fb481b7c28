/*
 * Sends the level flow's events to the analytics manager. Each public method wraps one manager
 * call in a lambda and hands it to guard, which fetches the manager and runs the call in a single
 * try block. The AnalyticsData arrays are built inside the lambdas, so a failure there is caught
 * as well.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>The analytics events of the level flow. Each send is guarded: analytics never stops play.</summary>
public static class LevelAnalytics
{
    public static void sendLevelStartEvent(string levelId) => guard(a => a.sendLevelStartEvent(levelId));
    public static void sendSecretLevelStartEvent(string levelId) => guard(a => a.sendSecretLevelStartEvent(levelId));
    public static void sendLevelFinishEvent(string levelId) => guard(a => a.sendLevelFinishEvent(levelId));
    public static void sendLevelReplayEvent(string levelId) => guard(a => a.sendLevelReplayEvent(levelId));
    public static void sendLevelSkipEvent(string levelId) => guard(a => a.sendLevelSkipEvent(levelId));

    public static void sendLevelData(string levelId, int levelTime, bool isWin, int looted, int stars) =>
        guard(a => a.sendLevelData(
        [
            new AnalyticsData("levelId", levelId),
            new AnalyticsData("levelTime", levelTime),
            new AnalyticsData("isWin", isWin),
            new AnalyticsData("looted", looted),
            new AnalyticsData("stars", stars),
        ]));

    public static void sendLevelResultScreenshotShareEvent(string levelId, string loot, string time) =>
        guard(a => a.sendLevelResultScreenshotShareEvent(
        [
            new AnalyticsData("levelId", levelId),
            new AnalyticsData("loot", loot),
            new AnalyticsData("time", time),
        ]));

    /// <summary>
    /// Runs synchronously: when it returns, the send has either been made or been given up, without
    /// a retry.
    /// </summary>
    static void guard(Action<AnalyticsManager> send)
    {
        try
        {
            // The instance is read inside the try, so a missing manager ends as a warning too.
            send(AnalyticsManager.instance);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the message is logged; an OutOfMemoryException passes the filter and reaches
            // the caller.
            Log.Warning("Analytics event not sent: " + e.Message);
        }
    }
}
