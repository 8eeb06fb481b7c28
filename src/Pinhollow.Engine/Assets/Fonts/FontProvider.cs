using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>
/// The game's fonts for the current language. The language's texts decide which codepoints are loaded (plus
/// printable ASCII), split by script: Japanese and Korean characters get a font that covers them, everything else
/// the language's own font. Fonts are loaded into the renderer lazily and reloaded when the language changes.
/// </summary>
public sealed class FontProvider : IFontProvider, IUiFonts
{
    public const int BaseSize = 64;

    // Always available, whatever the table holds: numbers, placeholders' results and common punctuation.
    static readonly int[] Always = Enumerable.Range(32, 95).Concat(new[] { 0x2026, 0x2014, 0x2013, 0x00AB, 0x00BB, 0x2019, 0x201C, 0x201D, 0x00D7, 0x00A0 }).ToArray();

    readonly GameHost _host;
    readonly Dictionary<(FontScript, bool), FontHandle> _handles = new();
    readonly List<LoadedFont> _loaded = new();
    Dictionary<FontScript, SortedSet<int>> _codepoints = new();
    Dictionary<FontScript, FontChoice> _choices = new();
    IRenderer? _loadedWith;
    bool _dirty = true;
    string _language = "en";

    FontProvider(GameHost host)
    {
        _host = host;
        Prepare("en", Array.Empty<string>());
    }

    /// <summary>The host's font provider, registered as the renderer's and the interface's font source.</summary>
    internal static FontProvider ForHost(GameHost host)
    {
        var existing = host.GetService<FontProvider>();
        if (existing is not null) return existing;
        var made = new FontProvider(host);
        host.SetService(made);
        host.SetService<IFontProvider>(made);
        host.SetService<IUiFonts>(made);
        return made;
    }

    public string Language => _language;
    public int Version { get; private set; }
    public event Action? FontsReloaded;

    /// <summary>The fonts in the renderer now (empty until the first draw asks for one).</summary>
    public IReadOnlyList<LoadedFont> Loaded => _loaded;

    /// <summary>How many times the fonts were (re)loaded into a renderer.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The font files chosen for the current language, by script.</summary>
    public IReadOnlyDictionary<FontScript, FontChoice> Choices => _choices;

    /// <summary>The codepoints loaded per script for the current language.</summary>
    public IReadOnlyDictionary<FontScript, SortedSet<int>> Codepoints => _codepoints;

    /// <summary>Switches to a language: the codepoints come from its texts; the fonts reload at the next draw.</summary>
    public void UseLanguage(string languageCode, IEnumerable<string> texts)
    {
        Prepare(languageCode, texts);
        Version++;
    }

    void Prepare(string languageCode, IEnumerable<string> texts)
    {
        _language = languageCode;
        var sets = new Dictionary<FontScript, SortedSet<int>> { [FontScript.Primary] = new(Always) };
        foreach (var text in texts)
        {
            if (text is null) continue;
            for (var i = 0; i < text.Length; i++)
            {
                int cp;
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                else cp = text[i];
                if (cp < 32) continue;
                var script = FontCoverage.ScriptOf(cp);
                if (!sets.TryGetValue(script, out var set)) sets[script] = set = new SortedSet<int>();
                set.Add(cp);
            }
        }
        var fcLang = FontCoverage.FcLang(languageCode);
        // The Japanese gothic face draws Latin at a fixed pitch; Latin text in that table looks better in a Latin font.
        string langOf(FontScript script) => script switch { FontScript.Japanese => "ja", FontScript.Korean => "ko", _ => fcLang == "ja" ? "en" : fcLang };
        FontConfig.Prefetch(sets.Keys.Select(langOf));
        var choices = new Dictionary<FontScript, FontChoice>();
        foreach (var script in sets.Keys) choices[script] = FontLocator.Choose(script, langOf(script));
        _codepoints = sets;
        _choices = choices;
        _dirty = true;
    }

    public FontHandle Regular => FontFor('A', false);
    public FontHandle Bold => FontFor('A', true);

    public FontHandle FontFor(int codepoint, bool bold)
    {
        EnsureLoaded();
        var script = FontCoverage.ScriptOf(codepoint);
        if (!_handles.ContainsKey((script, false))) script = FontScript.Primary;
        return _handles.TryGetValue((script, bold), out var h) ? h
            : _handles.TryGetValue((script, false), out var r) ? r : FontHandle.BuiltIn;
    }

    void EnsureLoaded()
    {
        var renderer = _host.Renderer;
        if (renderer is null) return;
        if (!_dirty && renderer == _loadedWith) return;
        if (_loadedWith is not null && _loadedWith == renderer)
            foreach (var h in _handles.Values.Distinct())
                if (h.Id != FontHandle.BuiltIn.Id) renderer.DestroyFont(h);
        _handles.Clear();
        _loaded.Clear();
        _loadedWith = renderer;
        LoadCount++;
        _dirty = false;
        foreach (var (script, choice) in _choices)
        {
            var codepoints = _codepoints[script];
            if (script != FontScript.Primary) codepoints = new SortedSet<int>(codepoints.Concat(Always));
            var cps = codepoints.ToArray();
            if (choice.RegularPath is { } reg)
            {
                var h = Load(renderer, reg, cps);
                _handles[(script, false)] = h;
                _loaded.Add(new LoadedFont(h, script, false, reg, cps));
            }
            if (choice.BoldPath is { } bold)
            {
                if (bold == choice.RegularPath && _handles.TryGetValue((script, false), out var same)) _handles[(script, true)] = same;
                else
                {
                    var h = Load(renderer, bold, cps);
                    _handles[(script, true)] = h;
                    _loaded.Add(new LoadedFont(h, script, true, bold, cps));
                }
            }
        }
        FontsReloaded?.Invoke();
    }

    static FontHandle Load(IRenderer renderer, string path, int[] codepoints)
    {
        try { return renderer.LoadFont(path, BaseSize, codepoints); }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Cannot load the font {path}: {e.Message}");
            return FontHandle.BuiltIn;
        }
    }
}
