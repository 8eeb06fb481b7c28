namespace Pinhollow.Sys.Services.Analytics;

/// <summary>The type a parameter of the analytics service is stored with.</summary>
public enum ServiceParameterKind
{
    Text = 0,
    Integer = 1,
    Floating = 2,
}
