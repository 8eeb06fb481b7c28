using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Characters;

/// <summary>Localised text as characters and dialogues fetch it.</summary>
public static class GameTexts
{
    public static string localizedText(string key) =>
        AppManager.Instance?.i18NManager.localizedText(key) ?? Sys.I18n.I18nManager.UNTRANSLATED_PREFIX + key;
}
