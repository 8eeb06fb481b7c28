namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>The writing systems we pick fonts for; each codepoint belongs to one.</summary>
public enum FontScript
{
    /// <summary>Latin, Cyrillic, digits, punctuation: the table language's own font.</summary>
    Primary,
    /// <summary>Kana, CJK ideographs and CJK punctuation.</summary>
    Japanese,
    /// <summary>Hangul.</summary>
    Korean,
}
