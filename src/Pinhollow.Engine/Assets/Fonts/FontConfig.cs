using System.Collections.Concurrent;
using System.Diagnostics;

namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>
/// Thin wrapper over the fontconfig tools. Answers are cached for the run: fonts do not come and go while we play.
/// Without fontconfig every query answers empty, which the font provider reports.
/// </summary>
public static class FontConfig
{
    // One answer per query for the run; a query asked while it is still running waits for that run.
    static readonly ConcurrentDictionary<string, Lazy<IReadOnlyList<string>>> Cache = new(StringComparer.Ordinal);

    /// <summary>Font files that cover a language (fontconfig language tag such as "ja", "ko", "ru").</summary>
    public static IReadOnlyList<string> FilesCovering(string fcLang) => Run("fc-list", ":lang=" + fcLang, "file");

    /// <summary>Font files that match a fontconfig pattern such as ":lang=ja:weight=bold".</summary>
    public static IReadOnlyList<string> FilesMatching(string pattern) => Run("fc-list", pattern, "file");

    /// <summary>The font files fontconfig would use for a pattern, best first (it always answers with something).</summary>
    public static IReadOnlyList<string> MatchSorted(string pattern) => Run("fc-match", "-s", pattern, "file");

    /// <summary>
    /// Asks the questions a font choice for these languages starts with, all at once: each answer is a process of
    /// its own, and one after the other they held up the start by a tenth of a second or more.
    /// </summary>
    public static void Prefetch(IEnumerable<string> fcLangs)
    {
        var queries = new List<Action>();
        foreach (var lang in fcLangs.Distinct(StringComparer.Ordinal))
        {
            queries.Add(() => FilesCovering(lang));
            queries.Add(() => MatchSorted("sans-serif:lang=" + lang));
            queries.Add(() => MatchSorted("sans-serif:lang=" + lang + ":weight=bold"));
        }
        Parallel.Invoke(queries.ToArray());
    }

    static IReadOnlyList<string> Run(string tool, params string[] args) =>
        Cache.GetOrAdd(tool + " " + string.Join(' ', args), _ => new Lazy<IReadOnlyList<string>>(() => Ask(tool, args))).Value;

    static IReadOnlyList<string> Ask(string tool, string[] args)
    {
        var result = new List<string>();
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is not null)
            {
                var output = p.StandardOutput.ReadToEnd();
                p.WaitForExit(10000);
                foreach (var raw in output.Split('\n'))
                {
                    // fc-list prints "path: " and fc-match "file=path" / ":file=path".
                    var line = raw.Trim();
                    var eq = line.IndexOf("file=", StringComparison.Ordinal);
                    if (eq >= 0) line = line[(eq + 5)..];
                    line = line.TrimEnd(':', ' ');
                    if (line.Length > 0 && !result.Contains(line)) result.Add(line);
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the caller falls back and says so.
        }
        return result;
    }
}
