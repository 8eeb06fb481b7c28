using System.Text;
using System.Text.RegularExpressions;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// The log overlay's text as the application manager writes it (newest entry on top). It keeps the whole text, so the
/// manager's length cap works on it, but hands the label only the newest <see cref="maxShownChars"/> characters,
/// cut at a line end and coloured by entry kind: laying out and drawing a million characters every frame would
/// stall the game long before the cap is reached.
/// </summary>
public sealed class LogTextView : Component, ITextLabel
{
    public const string WARNING_COLOR = "#ffd166";
    public const string ERROR_COLOR = "#ff7b72";

    // "[<date>.<ms>]<kind>: " starts an entry; the lines after an error's first line are its stack trace.
    static readonly Regex EntryStart = new(@"^\[[^\]\n]*\](?<kind>Error|Assert|Warning|Log|Exception): ", RegexOptions.CultureInvariant);

    public int maxShownChars = 12000;
    public TextLabel? label;

    string _text = "";

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            shownText = format(_text, maxShownChars);
            if (Label is { } l) l.Text = shownText;
        }
    }

    /// <summary>What the label shows: the newest part of the text, with colour tags.</summary>
    public string shownText { get; private set; } = "";

    TextLabel? Label => label ??= GetComponent<TextLabel>();

    public static string format(string text, int maxChars)
    {
        if (text.Length == 0) return "";
        var head = text;
        if (head.Length > maxChars)
        {
            var cut = head.LastIndexOf('\n', Math.Max(0, maxChars - 1));
            head = head[..(cut > 0 ? cut : maxChars)];
        }
        var sb = new StringBuilder(head.Length + 256);
        string? color = null;
        foreach (var line in head.Split('\n'))
        {
            var m = EntryStart.Match(line);
            if (m.Success)
                color = m.Groups["kind"].Value switch
                {
                    "Warning" => WARNING_COLOR,
                    "Error" or "Exception" or "Assert" => ERROR_COLOR,
                    _ => null,
                };
            if (sb.Length > 0) sb.Append('\n');
            if (color is null || line.Length == 0) sb.Append(line);
            else sb.Append("<color=").Append(color).Append('>').Append(line).Append("</color>");
        }
        return sb.ToString();
    }
}
