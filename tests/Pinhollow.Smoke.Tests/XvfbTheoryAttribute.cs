namespace Pinhollow.Smoke.Tests;

/// <summary>A theory that is skipped, with its reason shown, when no virtual X server is available outside CI.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (Xvfb.SkipReason is { } reason) Skip = reason;
    }
}
