namespace Pinhollow.Engine.Ui;

/// <summary>
/// Where a line may end. Latin, Cyrillic and Korean break at spaces; Chinese characters and kana between any two
/// characters, except before closing punctuation, small kana and the long-vowel mark, and after an opening bracket.
/// A word made of punctuation only (a spaced dash, a stray full stop) stays with the word before it.
/// </summary>
public static class LineBreakRules
{
    // Never at a line's start: closing brackets and quotes, stops and commas, iteration marks, the long-vowel
    // mark, small kana, and their half-width forms.
    const string NoStart = ")]}）］｝〕〉》」』】〙〗〟’”»›,.:;?!、。，．・：；？！‼⁇⁈⁉…‥ゝゞ々〻ー〜～ァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ｡｣､･ｧｨｩｪｫｬｭｮｯｰﾞﾟ";

    // Never at a line's end: opening brackets and quotes.
    const string NoEnd = "([{（［｛〔〈《「『【〘〖〝‘“«‹｢";

    /// <summary>Kana, Chinese characters, CJK punctuation and full-width forms: a line may break beside them. Hangul is not among them.</summary>
    public static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF or >= 0x3000 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0xFF61 and <= 0xFF9F
            or >= 0x20000 and <= 0x3FFFF;

    public static bool MayStartLine(int cp) => cp > 0xFFFF || NoStart.IndexOf((char)cp) < 0;

    public static bool MayEndLine(int cp) => cp > 0xFFFF || NoEnd.IndexOf((char)cp) < 0;

    public static bool IsPunctuation(int cp) => cp <= 0xFFFF && (char.IsPunctuation((char)cp) || NoStart.IndexOf((char)cp) >= 0);

    /// <summary>Whether the text may break between two non-space characters that touch.</summary>
    public static bool MayBreakBetween(int before, int after) =>
        (BreaksAnywhere(before) || BreaksAnywhere(after)) && MayEndLine(before) && MayStartLine(after);
}
