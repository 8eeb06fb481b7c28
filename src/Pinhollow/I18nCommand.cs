/*
 * Builds the i18n command with its export, import and words subcommands for System.CommandLine.
 * Build only wires things up: the actions run later, once parsing has succeeded, and pass the
 * content path, the arguments and the console writers to I18nToolCommand. What that call returns
 * becomes the command's result. The language code is checked while parsing, so a rejected one
 * stops the verb before its action starts.
 */
using System.CommandLine;
using Pinhollow.Engine.Platform;
using Pinhollow.Sys.I18n;

namespace Pinhollow.App;

/// <summary>The translators' verbs: <c>i18n export</c>, <c>i18n import</c> and <c>i18n words</c>.</summary>
internal static class I18nCommand
{
    public static Command Build()
    {
        // Recursive lets the option stand after the verb too, as in i18n export de --content DIR,
        // although it is added to the parent command.
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the one the game loads); files are read and written in its i18n/ folder.",
            Recursive = true,
        };

        var exportLocale = LocaleArgument();
        var export = new Command("export", "Write the language's table to <content>/i18n/i18n_LOCALE.csv.") { exportLocale };
        // The ! on the locale holds because a plain string argument is required: leaving it out is
        // a parse error and this action does not run.
        export.SetAction(r => I18nToolCommand.export(ContentPath(r.GetValue(content)), r.GetValue(exportLocale)!, Console.Out, Console.Error));

        var csvFile = new Argument<string>("CSVFILE") { Description = "The CSV file to read (key, text per line)." };
        var importLocale = LocaleArgument();
        var import = new Command("import", "Build <content>/i18n/i18n_data_LOCALE.json from a CSV file.") { csvFile, importLocale };
        import.SetAction(r => I18nToolCommand.import(ContentPath(r.GetValue(content)), r.GetValue(csvFile)!, r.GetValue(importLocale)!,
            Console.Out, Console.Error));

        var wordsLocale = LocaleArgument();
        var words = new Command("words", "Count the language's words; the texts go to <content>/i18n/i18n_text_data.txt.") { wordsLocale };
        words.SetAction(r => I18nToolCommand.words(ContentPath(r.GetValue(content)), r.GetValue(wordsLocale)!, Console.Out, Console.Error));

        var i18n = new Command("i18n", "Translators' tools: export, import and count the language tables.") { content, export, import, words };
        // Runs when i18n is given without a verb, and turns that into the usage exit code.
        i18n.SetAction(_ =>
        {
            Console.Error.WriteLine("i18n needs a subcommand: export, import or words");
            return GameCommandLine.UsageError;
        });
        return i18n;
    }

    static Argument<string> LocaleArgument()
    {
        var locale = new Argument<string>("LOCALE") { Description = "Language code, such as en, de or jp." };
        locale.Validators.Add(r =>
        {
            // The code becomes part of a file name: nothing but a plain language code gets that far.
            if (!I18nManagerHelper.isValidLocale(r.GetValueOrDefault<string>() ?? ""))
                r.AddError("LOCALE must be a language code such as en, de or jp.");
        });
        return locale;
    }

    /// <summary>
    /// Just null means the option was absent; an empty string is passed on as given. The folder
    /// search runs inside the action, not while the commands are being built.
    /// </summary>
    static string ContentPath(string? option) => option is null ? PlatformPaths.FindContentFolder() : option;
}
