namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>
/// What a font must be for us: a file the renderer can read (.ttf/.otf; collections are not read) that fontconfig
/// lists as covering the language. fc-match answers with some font for any request, so its answer alone proves nothing.
/// </summary>
public static class FontCoverage
{
    public static bool IsLoadableFormat(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>True when the file is readable by the renderer and covers the fontconfig language.</summary>
    public static bool Covers(string path, string fcLang) =>
        IsLoadableFormat(path) && File.Exists(path) && FontConfig.FilesCovering(fcLang).Contains(Path.GetFullPath(path), StringComparer.Ordinal);

    public static FontScript ScriptOf(int cp) => cp switch
    {
        >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF => FontScript.Korean,
        >= 0x3000 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF => FontScript.Japanese,
        _ => FontScript.Primary,
    };

    /// <summary>fontconfig's language tag for one of our language codes ("jp" is our code for Japanese).</summary>
    public static string FcLang(string languageCode) => languageCode switch
    {
        "jp" => "ja",
        "" => "en",
        _ => languageCode,
    };

    /// <summary>The Debian package that brings a bold face for the language (the regular packages lack one for Japanese).</summary>
    public static string BoldPackageFor(string fcLang) => fcLang == "ja" ? "fonts-morisawa-bizud-gothic" : PackageFor(fcLang);

    /// <summary>The Debian package that brings a font for the language, for the log line when none is found.</summary>
    public static string PackageFor(string fcLang) => fcLang switch
    {
        "ja" => "fonts-ipafont-gothic",
        "ko" => "fonts-nanum",
        _ => "fonts-noto-core (or fonts-dejavu-core)",
    };
}
