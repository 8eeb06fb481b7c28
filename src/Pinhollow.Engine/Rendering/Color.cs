/*
 * Holds a colour as four bytes and converts it to and from floats, vectors and hex text. Float
 * input goes through ToByte, which clamps and rounds; blending goes through Mix, one channel at a
 * time. FromHex wraps TryParseHex and turns its false into an exception, and ToString writes a
 * form that TryParseHex reads back to the same colour.
 */
using System.Globalization;
using System.Numerics;

namespace Pinhollow.Engine.Rendering;

/// <summary>An 8-bit RGBA colour with straight alpha, the form textures and vertex colours take.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 60, 50);
    public static readonly Color Green = new(80, 190, 80);
    public static readonly Color Blue = new(60, 120, 230);
    public static readonly Color Yellow = new(250, 210, 60);
    public static readonly Color Gray = new(128, 128, 128);

    /// <summary>From 0..1 floats; values outside are clamped.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color FromVector(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Same colour with alpha set from 0..1.</summary>
    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Component-wise product, as a tint applies to a texture.</summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps each mixed channel between its two ends, so the cast to byte in Mix can't
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the leading # is optional).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"'{hex}' is not a colour (#rrggbb or #rrggbbaa).");
        return c;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(hex)) return false;
        var s = hex.AsSpan().Trim();
        // The blank check above guarantees that at least one character is left after trimming, so
        // s[0] exists.
        if (s[0] == '#') s = s[1..];
        if (s.Length == 3)
        {
            Span<char> wide = stackalloc char[6];
            // Doubles each digit, so "f80" becomes "ff8800"; the call below then takes the
            // six-digit path.
            for (var i = 0; i < 3; i++) wide[i * 2] = wide[i * 2 + 1] = s[i];
            return TryParseHex(new string(wide), out color);
        }
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque one: 0xE63C32
        // becomes 0xE63C32FF, the same RRGGBBAA layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";

    /// <summary>
    /// The bytes widen to int, so b - a may be negative: 230 to 60 at 0.25 gives 187.5, rounded to
    /// 188.
    /// </summary>
    static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
    /// <summary>
    /// MathF.Round takes halves to the even number: 0.5 gives 127.5, stored as 128.
    /// </summary>
    static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
