using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Events;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// Localises the text label of type <typeparamref name="TLabel"/> on its object: the label's text is the key; it
/// shows the translation once the table is loaded and again whenever <c>playerI18nDataLoaded</c> is raised (a change
/// of language). World and interface labels differ only in the label type.
/// </summary>
public abstract class LocalizedLabel<TLabel> : Component, IEventListener where TLabel : class
{
    public TLabel? i18nText;
    public string i18nKey = "";
    public CustomEvent? playerI18nDataLoadedEvent;

    /// <summary>The manager to ask; the application manager's when not set (tests set it).</summary>
    public I18nManager? manager;

    /// <summary>Channels to use when there is no application manager (tests).</summary>
    public CustomEventsManager? managerEvents;

    protected abstract string readText(TLabel label);
    protected abstract void writeText(TLabel label, string text);

    protected override void Start()
    {
        i18nText = GetComponent<TLabel>();
        if (i18nText is null) return;
        i18nKey = readText(i18nText);
        var m = resolveManager(out var events);
        if (events is not null)
        {
            playerI18nDataLoadedEvent = events.playerI18nDataLoaded;
            playerI18nDataLoadedEvent.registerListener(this);
        }
        if (m is { ready: true }) writeText(i18nText, m.localizedText(i18nKey));
    }

    I18nManager? resolveManager(out CustomEventsManager? events)
    {
        // Looked up, not Instance: a label must never be the one that creates the application manager.
        var app = Host.Scenes.FindFirst<AppManager>();
        events = app?.eventsManager ?? managerEvents;
        return manager ?? app?.i18NManager;
    }

    public void respond() => refresh();
    public void respond(object? param1, object? param2, object? param3) => refresh();

    void refresh()
    {
        if (i18nText is null) return;
        var m = resolveManager(out _);
        if (m is not null) writeText(i18nText, m.localizedText(i18nKey));
    }

    protected override void OnDestroy()
    {
        playerI18nDataLoadedEvent?.unregisterListener(this);
        playerI18nDataLoadedEvent = null;
    }
}
