using Pinhollow.Sys.Events;
using Pinhollow.Sys.I18n;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.I18n;

/// <summary>The application manager's side of localisation, over a folder of language files.</summary>
internal sealed class TestI18nOwner : II18nOwner
{
    public CustomEventsManager eventsManager { get; } = new();
    public PlayerProfile? playerProfile { get; set; } = new();
    public string i18nDataFolder { get; set; } = "";
    public int saves;

    public void savePlayerProfile() => saves++;

    /// <summary>The shipped tables from the packaged data folder.</summary>
    public static string ShippedFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", "i18n");
            if (File.Exists(Path.Combine(candidate, "i18n_data_en.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/i18n not found above the test binaries");
    }
}
