/*
 * Tests how I18nManager chooses, loads and serves a language table. The fixture gives the manager
 * a TestI18nOwner, which supplies the player profile, the events and the folder of shipped tables,
 * and it collects the host's log so that refusals can be checked. Tests load a table by language
 * code or pass JSON text straight to loadI18nData, then look at ready, the events raised and the
 * texts returned. One test also follows a label on screen through language changes.
 */
using System.Text.Json;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.I18n;

namespace Pinhollow.Game.Tests.I18n;

public class I18nManagerTests : IDisposable
{
    readonly GameHost _host = new() { RethrowComponentExceptions = true };
    readonly List<(string Message, LogType Type)> _log = new();
    readonly TestI18nOwner _owner = new() { i18nDataFolder = TestI18nOwner.ShippedFolder() };
    readonly I18nManager _manager;

    public I18nManagerTests()
    {
        // Attached before the manager is created, so messages from its constructor are collected
        // too.
        _host.Log.MessageLogged += (m, _, t) => _log.Add((m, t));
        _host.Scenes.CreateEmptyScene("i18n");
        _manager = new I18nManager(_owner);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_missing_key_reads_untranslated_followed_by_the_key()
    {
        _manager.loadPlayerLanguageData("en");
        Assert.True(_manager.ready);
        Assert.Equal("UNTRANSLATED: ui.label.noSuchKey", _manager.localizedText("ui.label.noSuchKey"));
        // localizedText returns the pattern with its placeholder untouched; numbers are filled in
        // by the manager's format method.
        Assert.Equal("Hint {0}", _manager.localizedText("ui.label.levelHint"));
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("/etc/passwd")]
    [InlineData("en/../../secret")]
    [InlineData("EN")]
    [InlineData("xx")]
    public void A_language_code_that_is_not_shipped_never_reaches_a_path_and_is_logged(string code)
    {
        // The listener is registered before the load, otherwise a wrongly raised event would be
        // missed.
        var events = new List<string>();
        _owner.eventsManager.playerI18nDataLoaded.registerListener(new Listener(() => events.Add("loaded")));
        _manager.loadPlayerLanguageData(code);
        Assert.False(_manager.ready);
        Assert.Empty(events);
        Assert.Contains(_log, l => l.Type == LogType.Warning && l.Message.Contains("not a shipped language"));
        // A file lookup that failed would log this text. Its absence shows that the code was
        // turned down before a path was tried.
        Assert.DoesNotContain(_log, l => l.Message.Contains("Cannot find file"));
    }

    [Fact]
    public void A_tampered_profile_language_is_refused_the_game_stays_readable_and_the_profile_is_kept()
    {
        _owner.playerProfile!.language = "../../etc";
        _manager.checkPlayerLanguage();
        // The fallback to English lives only in the manager: the profile keeps its odd value and
        // nothing is saved.
        Assert.Equal("../../etc", _owner.playerProfile.language);
        Assert.Equal(0, _owner.saves);
        Assert.Equal("en", _manager.language);
        Assert.Equal("Play", _manager.localizedText("ui.menu.play"));
        Assert.Contains(_log, l => l.Type == LogType.Warning && l.Message.Contains("../../etc"));
    }

    [Fact]
    public void An_empty_profile_language_asks_for_one_and_selecting_stores_saves_and_loads_it()
    {
        var asked = 0;
        _owner.eventsManager.playerLanguageEmpty.registerListener(new Listener(() => asked++));
        _manager.checkPlayerLanguage();
        Assert.Equal(1, asked);
        // Asking for a language loads nothing by itself; the manager becomes ready only after
        // selectLanguage.
        Assert.False(_manager.ready);

        _manager.selectLanguage("de");
        Assert.Equal("de", _owner.playerProfile!.language);
        Assert.Equal(1, _owner.saves);
        Assert.Equal("Spielen", _manager.localizedText("ui.menu.play"));
    }

    [Fact]
    public void A_repeated_key_stops_the_load_before_it_is_announced()
    {
        var loaded = 0;
        _owner.eventsManager.playerI18nDataLoaded.registerListener(new Listener(() => loaded++));
        // The key "a" comes twice. The load is dropped as a whole, so the first value isn't served
        // either and no listener hears of it.
        _manager.loadI18nData("""{"items":[{"k":"a","v":"1"},{"k":"a","v":"2"}]}""");
        Assert.False(_manager.ready);
        Assert.Equal(0, loaded);
        _manager.loadI18nData("not json");
        Assert.False(_manager.ready);
        Assert.Contains(_log, l => l.Type == LogType.Error && l.Message.Contains("not a data file"));
    }

    [Fact]
    public void Numbered_families_sort_by_their_number()
    {
        // Only P2 and P10 qualify. Px has no number, Q1 has another prefix, and 99999999999 is
        // beyond the int range of 2147483647. Sorting as text would put P10 before P2.
        _manager.loadI18nData("""{"items":[{"k":"P10","v":"ten"},{"k":"P2","v":"two"},{"k":"Px","v":"x"},{"k":"Q1","v":"q"},{"k":"P99999999999","v":"big"}]}""");
        Assert.Equal(new[] { "P2", "P10" }, _manager.getDataByPrefix("P").Select(p => p.Key).ToArray());
    }

    [Fact]
    public void Every_shipped_table_has_the_same_keys_and_no_empty_text()
    {
        // English is the reference for the other tables. Lists are compared, so the keys must also
        // stand in the same order.
        var keys = Read("en").Select(i => i.k).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var code in I18nManager.SHIPPED_LANGUAGES)
        {
            var items = Read(code);
            Assert.Equal(keys, items.Select(i => i.k).ToList());
            Assert.All(items, i => Assert.False(string.IsNullOrWhiteSpace(i.v), $"{code}: {i.k} is empty"));
        }
    }

    [Fact]
    public void Labels_switch_language_when_the_table_changes()
    {
        var label = new SceneObject("play").AddComponent<TextLabel>(t => t.Text = "ui.menu.play");
        // The label's text is itself the key, which the I18nUIText beside it translates.
        var i18n = label.SceneObject.AddComponent<I18nUIText>(t => { t.manager = _manager; t.managerEvents = _owner.eventsManager; });
        _host.Step();
        // Before any table: the key shows.
        Assert.Equal("ui.menu.play", label.Text);
        _manager.loadPlayerLanguageData("en");
        Assert.Equal("Play", label.Text);
        _manager.selectLanguage("jp");
        Assert.Equal("プレイ", label.Text);
        _manager.selectLanguage("ru");
        Assert.Equal("Играть", label.Text);

        // Destroying the object must take the component off the event's listeners, or a later
        // language change would reach a destroyed label.
        SceneObject.DestroyImmediate(label.SceneObject);
        Assert.DoesNotContain(i18n, _owner.eventsManager.playerI18nDataLoaded.listeners);
    }

    /// <summary>
    /// Reads the file directly instead of through the manager, so that a repeated key or an empty
    /// text is still visible to the test.
    /// </summary>
    static List<I18nDataItem> Read(string code) =>
        JsonSerializer.Deserialize<I18nData>(File.ReadAllText(Path.Combine(TestI18nOwner.ShippedFolder(), $"i18n_data_{code}.json")))!.items;

    /// <summary>
    /// Both forms of respond run the same action, so a test needn't know with or without parameters
    /// an event is raised.
    /// </summary>
    sealed class Listener(Action onRaise) : IEventListener
    {
        public void respond() => onRaise();
        public void respond(object? param1, object? param2, object? param3) => onRaise();
    }
}
