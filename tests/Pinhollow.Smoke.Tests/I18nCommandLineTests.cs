/*
 * Runs the built game's i18n words, export and import verbs against a temporary content folder.
 * The constructor fills that folder with only the English data file from the repository, so
 * imports write their results there and the repository's content stays untouched. Dispose deletes
 * the folder with whatever the verbs have written.
 */
namespace Pinhollow.Smoke.Tests;

/// <summary>The built game's i18n verbs: exit 0 on success, 1 on failure, 2 on a wrong option.</summary>
public sealed class I18nCommandLineTests : IDisposable
{
    readonly string _content = Directory.CreateTempSubdirectory("pinhollow-i18n-cli-").FullName;

    public I18nCommandLineTests()
    {
        var i18n = Directory.CreateDirectory(Path.Combine(_content, "i18n")).FullName;
        File.Copy(Path.Combine(GameExecutable.RepositoryRoot(), "content", "i18n", "i18n_data_en.json"), Path.Combine(i18n, "i18n_data_en.json"));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    static GameExecutable.Result Run(params string[] args) => GameExecutable.Run(args);

    [Fact]
    public void The_verbs_answer_with_their_exit_codes()
    {
        var words = Run("i18n", "words", "en", "--content", _content);
        Assert.Equal(0, words.ExitCode);
        Assert.Matches(@"Unique words: \d+\r?\nTotal words: \d+", words.Output);

        // The order matters: export writes i18n_en.csv, and the import that follows reads that
        // same file to make the French data.
        var export = Run("i18n", "export", "en", "--content", _content);
        Assert.Equal(0, export.ExitCode);
        var csv = Path.Combine(_content, "i18n", "i18n_en.csv");
        Assert.Equal(0, Run("i18n", "import", csv, "fr", "--content", _content).ExitCode);
        Assert.True(File.Exists(Path.Combine(_content, "i18n", "i18n_data_fr.json")));

        var missing = Run("i18n", "import", Path.Combine(_content, "none.csv"), "fr", "--content", _content);
        Assert.Equal(1, missing.ExitCode);
        Assert.Contains("CSV file is empty at: ", missing.Output);
        // German has no data file in the temporary folder, so a well-formed command fails with 1.
        Assert.Equal(1, Run("i18n", "export", "de", "--content", _content).ExitCode);

        // From here on the command itself is wrong: a language that is a path, a missing language,
        // an unknown option and a missing verb. These give 2, which keeps them apart from work
        // that was tried and failed.
        Assert.Equal(2, Run("i18n", "export", "../en", "--content", _content).ExitCode);
        Assert.Equal(2, Run("i18n", "words", "--content", _content).ExitCode);
        Assert.Equal(2, Run("i18n", "words", "en", "--no-such-option").ExitCode);
        Assert.Equal(2, Run("i18n").ExitCode);
    }
}
