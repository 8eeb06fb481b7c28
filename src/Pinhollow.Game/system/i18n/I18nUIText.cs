using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.Events;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// Localises the interface label on its object: the label's text is the key; it shows the translation once the
/// table is loaded and again whenever <c>playerI18nDataLoaded</c> is raised (a change of language).
/// </summary>
public sealed class I18nUIText : Component, IEventListener
{
    public TextLabel? i18nText;
    public string i18nKey = "";
    public CustomEvent? playerI18nDataLoadedEvent;

    /// <summary>The manager to ask; the application manager's when not set (tests set it).</summary>
    public I18nManager? manager;

    protected override void Start()
    {
        i18nText = GetComponent<TextLabel>();
        if (i18nText is null) return;
        i18nKey = i18nText.Text;
        var m = resolveManager(out var events);
        if (events is not null)
        {
            playerI18nDataLoadedEvent = events.playerI18nDataLoaded;
            playerI18nDataLoadedEvent.registerListener(this);
        }
        if (m is { ready: true }) i18nText.Text = m.localizedText(i18nKey);
    }

    I18nManager? resolveManager(out CustomEventsManager? events)
    {
        // Looked up, not Instance: a label must never be the one that creates the application manager.
        var app = Host.Scenes.FindFirst<AppManager>();
        events = app?.eventsManager ?? managerEvents;
        return manager ?? app?.i18NManager;
    }

    /// <summary>Channels to use when there is no application manager (tests).</summary>
    public CustomEventsManager? managerEvents;

    public void respond() => refresh();
    public void respond(object? param1, object? param2, object? param3) => refresh();

    void refresh()
    {
        if (i18nText is null) return;
        var m = resolveManager(out _);
        if (m is not null) i18nText.Text = m.localizedText(i18nKey);
    }

    protected override void OnDestroy()
    {
        playerI18nDataLoadedEvent?.unregisterListener(this);
        playerI18nDataLoadedEvent = null;
    }
}
