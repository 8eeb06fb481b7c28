using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;

namespace Pinhollow.Sys.I18n;

/// <summary>What the localisation manager needs from the application manager (tests give it a small stand-in).</summary>
public interface II18nOwner
{
    CustomEventsManager eventsManager { get; }
    PlayerProfile? playerProfile { get; }

    /// <summary>The packaged read-only data folder that holds the language files.</summary>
    string i18nDataFolder { get; }

    void savePlayerProfile();
}
