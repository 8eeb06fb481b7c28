namespace Pinhollow.Engine.Diagnostics;

/// <summary>
/// The engine's log. Writes to the current host's stream, or to a process-wide stream when no host runs.
/// </summary>
public static class Log
{
    public static LogStream Fallback { get; } = new();

    public static LogStream Stream => Scenes.GameHost.Current?.Log ?? Fallback;

    public static void Info(string message) => Stream.Write(message, LogType.Log);
    public static void Warning(string message) => Stream.Write(message, LogType.Warning);
    public static void Error(string message) => Stream.Write(message, LogType.Error);
    public static void Exception(System.Exception exception) => Stream.Exception(exception);
}
