namespace Pinhollow.Sys.Services.Analytics;

/// <summary>The answer of the analytics service's dependency check.</summary>
public enum ServiceAvailability
{
    Available = 0,
    UnavailableStorage = 1,
    UnavailableDatabase = 2,
}
