using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// The command line's <c>i18n</c> verbs over a content folder: 0 when the job is done, 1 when it failed (the reason
/// in the error output). Plain log lines go to the output, warnings and errors to the error output.
/// </summary>
public static class I18nToolCommand
{
    public const int OK = 0;
    public const int FAILED = 1;

    public static int export(string contentPath, string locale, TextWriter output, TextWriter errors) =>
        run(contentPath, output, errors, h => h.generateCSV(locale));

    public static int import(string contentPath, string csvFile, string locale, TextWriter output, TextWriter errors) =>
        run(contentPath, output, errors, h => h.generateJSONFromCSV(Path.GetFullPath(csvFile), locale));

    public static int words(string contentPath, string locale, TextWriter output, TextWriter errors) =>
        run(contentPath, output, errors, h => h.generateText(locale) is not null);

    static int run(string contentPath, TextWriter output, TextWriter errors, Func<I18nManagerHelper, bool> job)
    {
        contentPath = Path.GetFullPath(contentPath);
        var folder = Path.Combine(contentPath, "i18n");
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"No i18n folder in the content folder {contentPath}.");
            return FAILED;
        }
        using var host = new GameHost(PlatformPaths.FromEnvironment(contentDirOverride: contentPath));
        host.Log.MessageLogged += (message, _, type) => (type == LogType.Log ? output : errors).WriteLine(message);
        try
        {
            return job(new I18nManagerHelper(folder)) ? OK : FAILED;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(e.Message);
            return FAILED;
        }
    }
}
