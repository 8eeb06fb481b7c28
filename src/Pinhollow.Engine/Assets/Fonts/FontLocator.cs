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
        if (bold) return null;
        // fc-match ranked nothing usable: take any covering file we can read, sans faces first.
        return covering.Where(FontCoverage.IsLoadableFormat).Where(File.Exists)
            .OrderByDescending(p => p.Contains("Sans", StringComparison.OrdinalIgnoreCase) || p.Contains("Gothic", StringComparison.OrdinalIgnoreCase))
            .ThenBy(p => p.Length)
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
        var boldPath = Find(fcLang, bold: true) ?? regular;
        return new FontChoice(script, fcLang, regular, boldPath);
    }
}
