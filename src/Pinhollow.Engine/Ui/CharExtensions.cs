namespace Pinhollow.Engine.Ui;

internal static class CharExtensions
{
    /// <summary>The codepoint at <paramref name="index"/>; a lone surrogate reads as itself instead of throwing.</summary>
    public static int ConvertToUtf32OrSelf(string s, int index, out int length)
    {
        if (char.IsHighSurrogate(s[index]) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[index], s[index + 1]);
        }
        length = 1;
        return s[index];
    }
}
