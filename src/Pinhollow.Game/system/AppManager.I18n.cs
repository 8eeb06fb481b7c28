using Pinhollow.Engine.Assets.Fonts;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.I18n;
using Pinhollow.Sys.Player;

namespace Pinhollow.Sys;

// The localisation side of the application manager: the manager it owns and the start-up language step.
public sealed partial class AppManager : II18nOwner
{
    I18nManager? _i18NManager;

    /// <summary>The localisation manager, made on first use (the channels it raises are set before the manager wakes).</summary>
    public I18nManager i18NManager => _i18NManager ??= createI18nManager();

    I18nManager createI18nManager()
    {
        var manager = new I18nManager(this);
        // The fonts load exactly the characters of the table in use.
        manager.TableLoaded += language => Host.Fonts.UseLanguage(language, manager.Dictionary.Values);
        return manager;
    }

    CustomEventsManager II18nOwner.eventsManager => eventsManager;
    PlayerProfile? II18nOwner.playerProfile => playerProfile;
    string II18nOwner.i18nDataFolder => System.IO.Path.Combine(Host.Paths.ContentPath, "i18n");
    void II18nOwner.savePlayerProfile() => playerProfileManager?.saveProfile();
}
