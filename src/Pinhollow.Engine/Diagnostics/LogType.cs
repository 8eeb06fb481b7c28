namespace Pinhollow.Engine.Diagnostics;

/// <summary>The kinds of log entry; names are shown in the log overlay.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
