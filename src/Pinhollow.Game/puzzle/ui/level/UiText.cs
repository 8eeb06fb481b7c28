using System.Globalization;
using Pinhollow.Puzzle.Characters;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>Localised formats filled in safely: a translation with a broken placeholder still shows its text and the numbers.</summary>
public static class UiText
{
    public static string format(string key, params object[] args)
    {
        var pattern = GameTexts.localizedText(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern + " " + string.Join(" ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
        }
    }
}
