using Pinhollow.Engine.Diagnostics;

namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>
/// Picks font files through fontconfig: the best sans face fontconfig offers that really covers the language and that
/// the renderer can read. A missing font is logged once with the package that provides it; the fallback is any
/// readable Latin font.
/// </summary>
public static class FontLocator
{
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static string? Find(string fcLang, bool bold)
    {
        var covering = FontConfig.FilesCovering(fcLang);
        var pattern = "sans-serif:lang=" + fcLang + (bold ? ":weight=bold" : "");
        foreach (var candidate in FontConfig.MatchSorted(pattern))
            if (FontCoverage.IsLoadableFormat(candidate) && covering.Contains(candidate, StringComparer.Ordinal) && File.Exists(candidate)
                && (!bold || LooksBold(candidate)))
                return candidate;
        if (bold) return AnyBold(fcLang, covering);
        // fc-match ranked nothing usable: take any covering file we can read, sans faces first.
        return covering.Where(FontCoverage.IsLoadableFormat).Where(File.Exists)
            .OrderByDescending(p => p.Contains("Sans", StringComparison.OrdinalIgnoreCase) || p.Contains("Gothic", StringComparison.OrdinalIgnoreCase))
            .ThenBy(p => p.Length)
            .FirstOrDefault();
    }

    // fc-match may rank a regular face first for a bold request when the bold face in the language is not one of
    // the families aliased to sans-serif (the Japanese gothic faces): ask for the weight directly, proportional and
    // sans faces first.
    static string? AnyBold(string fcLang, IReadOnlyList<string> covering)
    {
        var fixedPitch = FontConfig.FilesMatching(":lang=" + fcLang + ":weight=bold:spacing=dual")
            .Concat(FontConfig.FilesMatching(":lang=" + fcLang + ":weight=bold:spacing=mono")).ToHashSet(StringComparer.Ordinal);
        return FontConfig.FilesMatching(":lang=" + fcLang + ":weight=bold")
            .Where(p => FontCoverage.IsLoadableFormat(p) && covering.Contains(p, StringComparer.Ordinal) && File.Exists(p) && LooksBold(p))
            .OrderBy(p => fixedPitch.Contains(p))
            .ThenByDescending(p => p.Contains("Sans", StringComparison.OrdinalIgnoreCase) || p.Contains("Gothic", StringComparison.OrdinalIgnoreCase))
            .ThenBy(p => p, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    static bool LooksBold(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.EndsWith("B", StringComparison.Ordinal)
            || name.Contains("Black", StringComparison.OrdinalIgnoreCase) || name.Contains("Heavy", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Regular and bold files for a script, with the Latin fallback when the language has no font.</summary>
    public static FontChoice Choose(FontScript script, string fcLang)
    {
        var regular = Find(fcLang, bold: false);
        if (regular is null)
        {
            lock (Reported)
            {
                if (Reported.Add(fcLang))
                    Log.Warning($"No font covering language '{fcLang}' was found; install the package {FontCoverage.PackageFor(fcLang)}. Using a Latin font instead.");
            }
            regular = fcLang == "en" ? null : Find("en", bold: false);
            var latinBold = fcLang == "en" ? null : Find("en", bold: true);
            return new FontChoice(script, fcLang, regular, latinBold ?? regular);
        }
        var boldPath = Find(fcLang, bold: true);
        if (boldPath is null)
        {
            lock (Reported)
            {
                if (Reported.Add(fcLang + ":bold"))
                    Log.Warning($"No bold face covering language '{fcLang}' was found; install the package {FontCoverage.BoldPackageFor(fcLang)}. Titles use the regular face.");
            }
        }
        boldPath ??= regular;
        return new FontChoice(script, fcLang, regular, boldPath);
    }
}
