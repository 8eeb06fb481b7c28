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

    /// <summary>Also echo entries to a text writer (standard output in headless runs).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Echo plain log lines too, not only warnings and errors (a development build's full log).</summary>
    public bool EchoPlainLines { get; set; } = true;

    public void Write(string message, LogType type, string? stackTrace = null)
    {
        stackTrace ??= type is LogType.Error ? new StackTrace(2, true).ToString() : string.Empty;
        if (type != LogType.Log) Echo?.WriteLine($"{type}: {message}");
        else if (EchoPlainLines) Echo?.WriteLine(message);
        MessageLogged?.Invoke(message, stackTrace, type);
    }

    public void Exception(System.Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", LogType.Exception, exception.StackTrace ?? string.Empty);
}
