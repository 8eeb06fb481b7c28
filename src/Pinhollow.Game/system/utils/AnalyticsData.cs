namespace Pinhollow.Sys.Utils;

/// <summary>One named value of a multi-parameter analytics event.</summary>
public readonly record struct AnalyticsData(string paramName, object? data);
