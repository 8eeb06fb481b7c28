using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.I18n;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>
/// The language chooser of the settings: one button per shipped language, each named in its own language; the
/// current one is greyed out. A choice goes through the scene controller's selectLanguage.
/// </summary>
public sealed class LanguageChooserController : Component
{
    public const string LANGUAGE_NAME_KEY_PREFIX = "ui.language.";

    /// <summary>Each language's name in that language; the tables carry the same names (ui.language.*), so every table loads their letters.</summary>
    public static readonly IReadOnlyDictionary<string, string> LANGUAGE_NAMES = new Dictionary<string, string>
    {
        ["en"] = "English",
        ["de"] = "Deutsch",
        ["fi"] = "Suomi",
        ["it"] = "Italiano",
        ["jp"] = "日本語",
        ["ko"] = "한국어",
        ["ru"] = "Русский",
        ["es"] = "Español",
    };

    /// <summary>The scene's controller; the first in the scene when not set.</summary>
    public SceneController? sceneController;

    /// <summary>Receives one button per language (a layout group lays them out).</summary>
    public SceneObject? buttonsContainer;

    public float buttonHeight = 110f;

    /// <summary>Makes one language's button in the container with the given caption; a plain button when not set.</summary>
    public Func<Transform, string, Button>? buttonMaker;

    readonly Dictionary<string, Button> _buttons = new();

    public IReadOnlyDictionary<string, Button> buttons => _buttons;

    protected override void Awake()
    {
        if (buttonsContainer is null || _buttons.Count > 0) return;
        foreach (var code in I18nManager.SHIPPED_LANGUAGES)
        {
            var button = buttonMaker?.Invoke(buttonsContainer.Transform, nativeName(code)) ?? plainButton(buttonsContainer, code);
            button.SceneObject.Name = "Language " + code;
            var chosen = code;
            button.onClick.AddListener(() => selectLanguage(chosen));
            _buttons[code] = button;
        }
    }

    Button plainButton(SceneObject container, string code)
    {
        var obj = container.Scene!.CreateObject("Language " + code, container.Transform);
        obj.AddComponent<RectTransform>(r => r.SizeDelta = new System.Numerics.Vector2(400, buttonHeight));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var caption = obj.Scene!.CreateObject("Caption", obj.Transform);
        caption.AddComponent<RectTransform>(r => r.Stretch());
        caption.AddComponent<TextLabel>(l =>
        {
            l.Text = nativeName(code);
            l.Color = new Engine.Rendering.Color(40, 34, 30);
        });
        return button;
    }

    protected override void OnEnable() => refresh();

    /// <summary>The language's own name for itself: the table's text when it has one, else the built-in name.</summary>
    public static string nativeName(string code)
    {
        var fromTable = AppManager.Instance?.i18NManager.localizedText(LANGUAGE_NAME_KEY_PREFIX + code);
        if (fromTable is not null && !fromTable.StartsWith(I18nManager.UNTRANSLATED_PREFIX, StringComparison.Ordinal)) return fromTable;
        return LANGUAGE_NAMES.TryGetValue(code, out var name) ? name : code;
    }

    public void selectLanguage(string language)
    {
        var controller = Alive(sceneController) ? sceneController : Host.Scenes.ActiveScene.FindFirst<SceneController>();
        controller?.selectLanguage(language);
        refresh();
    }

    /// <summary>Greys out the language in use.</summary>
    public void refresh()
    {
        var current = AppManager.Instance?.playerProfile?.language;
        foreach (var (code, button) in _buttons) button.Interactable = code != current;
    }
}
