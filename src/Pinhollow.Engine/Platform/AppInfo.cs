namespace Pinhollow.Engine.Platform;

/// <summary>What the running application knows about itself.</summary>
public sealed class AppInfo
{
    public string Identifier { get; set; } = "com.pinhollow.game";
    public string Version { get; set; } = typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "0.1.0";
    public bool IsDevelopmentBuild { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool IsPlaying { get; set; } = true;
    public bool IsQuitting { get; internal set; }
    public bool IsHeadless { get; set; } = true;

    /// <summary>The desktop's language as a two-letter code ("en", "de", ...).</summary>
    public string SystemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
