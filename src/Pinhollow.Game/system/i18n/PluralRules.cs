using System.Globalization;
using System.Text;

namespace Pinhollow.Sys.I18n;

/// <summary>
/// Counted texts. A text picks a word form by a number with <c>{N|form|form…}</c>: the forms are listed in the
/// language's own order of plural categories (English "one|other", Russian "one|few|many", Japanese and Korean a
/// single form), and the one for argument N's value is used. A form holds no braces. The rest of the text is an
/// ordinary format.
/// </summary>
public static class PluralRules
{
    /// <summary>The plural categories of a language, in the order its texts list the forms.</summary>
    public static IReadOnlyList<string> categories(string language) => language switch
    {
        "ru" => ["one", "few", "many"],
        "jp" or "ko" => ["other"],
        _ => ["one", "other"],
    };

    /// <summary>The category a whole number falls in.</summary>
    public static string categoryOf(string language, long n)
    {
        n = Math.Abs(n);
        switch (language)
        {
            case "ru":
                var (last, lastTwo) = (n % 10, n % 100);
                if (last == 1 && lastTwo != 11) return "one";
                if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return "few";
                return "many";
            case "jp" or "ko":
                return "other";
            default:
                return n == 1 ? "one" : "other";
        }
    }

    /// <summary>Fills a text: plural choices first, then the placeholders. A broken text still shows its words and the numbers.</summary>
    public static string format(string language, string pattern, params object[] args)
    {
        var chosen = choose(language, pattern, args);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, chosen, args);
        }
        catch (FormatException)
        {
            return chosen + " " + string.Join(" ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The text with every <c>{N|…}</c> replaced by the form for argument N.</summary>
    public static string choose(string language, string pattern, object[] args)
    {
        if (!pattern.Contains('|')) return pattern;
        var sb = new StringBuilder(pattern.Length);
        var i = 0;
        while (i < pattern.Length)
        {
            var open = pattern.IndexOf('{', i);
            if (open < 0) break;
            var close = pattern.IndexOf('}', open);
            var bar = pattern.IndexOf('|', open);
            if (close < 0 || bar < 0 || bar > close || !int.TryParse(pattern.AsSpan(open + 1, bar - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                sb.Append(pattern, i, open + 1 - i);
                i = open + 1;
                continue;
            }
            sb.Append(pattern, i, open - i);
            var forms = pattern[(bar + 1)..close].Split('|');
            sb.Append(escapeBraces(pick(language, forms, index < args.Length ? args[index] : null)));
            i = close + 1;
        }
        sb.Append(pattern, i, pattern.Length - i);
        return sb.ToString();
    }

    static string pick(string language, string[] forms, object? value)
    {
        var order = categories(language);
        long n;
        try { n = Convert.ToInt64(value, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return forms[^1]; }
        var at = indexOf(order, categoryOf(language, n));
        // A text with fewer forms than the language has: its last form stands for the missing ones.
        return forms[Math.Clamp(at, 0, forms.Length - 1)];
    }

    static string escapeBraces(string form) => form.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal);

    static int indexOf(IReadOnlyList<string> list, string item)
    {
        for (var k = 0; k < list.Count; k++)
            if (list[k] == item) return k;
        return -1;
    }
}
