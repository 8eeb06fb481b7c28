/*
 * Turns a pattern's note text into timed events by walking its tokens once with a running step
 * count. Each token loses its velocity suffix, then its length suffix, and what remains is a rest
 * or notes resolved through NoteName. The first bad token throws a RecipeException against the
 * caller's field. The total goes back through totalSteps and is not compared with any expected
 * length here.
 */
using System.Globalization;

namespace Pinhollow.Engine.Audio.Synth;

/// <summary>Reads the note text of a pattern track (syntax on <see cref="PatternRecipe"/>).</summary>
internal static class PatternParser
{
    public static List<NoteEvent> Parse(string text, InstrumentRecipe instrument, string field, out int totalSteps)
    {
        var events = new List<NoteEvent>();
        var step = 0;
        var index = 0;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            index++;
            string Where() => $"token {index} '{token}'";
            var body = token;
            var velocity = 1f;
            // Velocity is cut off before length, so "C4:2*0.6" parses, while "C4*0.6:2" fails
            // because "0.6:2" is not a number.
            var star = body.IndexOf('*');
            if (star >= 0)
            {
                if (!float.TryParse(body.AsSpan(star + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out velocity)
                    || velocity < 0 || velocity > 4)
                    throw new RecipeException(field, $"{Where()}: velocity after '*' must be a number from 0 to 4");
                body = body[..star];
            }
            var length = 1;
            var colon = body.IndexOf(':');
            if (colon >= 0)
            {
                if (!int.TryParse(body.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out length) || length < 1)
                    throw new RecipeException(field, $"{Where()}: length after ':' must be a whole number of steps, 1 or more");
                body = body[..colon];
            }
            if (body != "-")
            {
                var names = body == "x" ? [instrument.note] : body.Split('+');
                var freqs = new double[names.Length];
                for (var n = 0; n < names.Length; n++)
                    if (NoteName.TryParse(names[n], out freqs[n]) is { } problem)
                        throw new RecipeException(field, $"{Where()}: {problem}");
                events.Add(new NoteEvent(step, length, freqs, velocity));
            }
            // Rests advance the step too, though they add no event: "C4:2 - E4" puts events at 0
            // and 3 and totals 4.
            step += length;
        }
        totalSteps = step;
        return events;
    }
}
