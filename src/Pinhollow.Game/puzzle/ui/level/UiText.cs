using Pinhollow.Sys;
using Pinhollow.Sys.I18n;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>Localised formats filled in safely: a translation with a broken placeholder still shows its text and the numbers.</summary>
public static class UiText
{
    public static string format(string key, params object[] args)
    {
        var manager = AppManager.Instance?.i18NManager;
        return manager is not null
            ? manager.format(key, args)
            : PluralRules.format("en", I18nManager.UNTRANSLATED_PREFIX + key, args);
    }
}
