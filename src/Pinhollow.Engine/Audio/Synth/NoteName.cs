using System.Globalization;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>Note names such as "C4", "D#5", "Bb2" (A4 = 440 Hz).</summary>
internal static class NoteName
{
    static readonly int[] Offsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Returns null and the frequency when the name is good, else what is wrong with it.</summary>
    public static string? TryParse(string text, out double frequency)
    {
        frequency = 0;
        if (string.IsNullOrEmpty(text)) return "empty note name";
        var letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G') return $"'{text}' is not a note name (A to G, then an octave)";
        var semitone = Offsets[letter - 'A'];
        var i = 1;
        if (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            semitone += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave < 0 || octave > 8)
            return $"'{text}' needs an octave from 0 to 8";
        var midi = 12 * (octave + 1) + semitone;
        frequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        return null;
    }
}
