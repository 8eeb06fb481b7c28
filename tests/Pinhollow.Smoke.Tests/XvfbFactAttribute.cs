namespace Pinhollow.Smoke.Tests;

/// <summary>A fact that is skipped, with its reason shown, when no virtual X server is available outside CI.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.SkipReason is { } reason) Skip = reason;
    }
}
