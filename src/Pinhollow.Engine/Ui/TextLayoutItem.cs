using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>A positioned glyph or inline sprite; X/Y are the top-left of its cell relative to the text box.</summary>
public readonly record struct TextLayoutItem(int Codepoint, string? SpriteName, float X, float Y, float Width, float Size, bool Bold, Color? Color);
