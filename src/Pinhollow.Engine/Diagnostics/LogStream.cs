using System.Diagnostics;

namespace Pinhollow.Engine.Diagnostics;

public delegate void LogHandler(string message, string stackTrace, LogType type);

/// <summary>
/// One log stream; each game host owns one so parallel tests do not hear each other.
/// Subscribers are called synchronously on the thread that logs.
/// </summary>
public sealed class LogStream
{
    public event LogHandler? MessageLogged;

    /// <summary>Also echo every entry to a text writer (standard output in headless runs).</summary>
    public TextWriter? Echo { get; set; }

    public void Write(string message, LogType type, string? stackTrace = null)
    {
        stackTrace ??= type is LogType.Error ? new StackTrace(2, true).ToString() : string.Empty;
        Echo?.WriteLine(type == LogType.Log ? message : $"{type}: {message}");
        MessageLogged?.Invoke(message, stackTrace, type);
    }

    public void Exception(System.Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", LogType.Exception, exception.StackTrace ?? string.Empty);
}
