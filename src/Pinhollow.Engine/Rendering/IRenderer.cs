using System.Numerics;
using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// What the backend draws with. Everything is in pixels of the current target: origin top-left, y down,
/// rotations in degrees clockwise on screen. World-space components convert through their camera first
/// (see <see cref="RenderContext"/>). All calls come from the main thread between the backend's frame begin and end.
/// </summary>
public interface IRenderer
{
    /// <summary>Size in pixels of whatever is being drawn into now (a render target, or the frame).</summary>
    Vector2 TargetSize { get; }

    // Textures
    TextureHandle CreateTexture(RasterImage image, TextureFilter filter = TextureFilter.Bilinear);
    void DestroyTexture(TextureHandle texture);

    // Render targets: Begin/End nest; End returns to the previous target.
    RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear);
    void DestroyRenderTarget(RenderTargetHandle target);
    void BeginTarget(RenderTargetHandle target);
    void EndTarget();
    void Clear(Color color);

    /// <summary>Reads a render target back (top row first, straight alpha) — screenshots and tests.</summary>
    RasterImage ReadPixels(RenderTargetHandle target);

    // Shaders: GLSL 330; a null vertex source uses the default one. Uniform names are looked up once and cached.
    ShaderHandle LoadShader(string? vertexSource, string fragmentSource);
    void DestroyShader(ShaderHandle shader);
    void BeginShader(ShaderHandle shader);
    void EndShader();
    void SetUniform(ShaderHandle shader, string name, float value);
    void SetUniform(ShaderHandle shader, string name, Vector2 value);
    void SetUniform(ShaderHandle shader, string name, Vector3 value);
    void SetUniform(ShaderHandle shader, string name, Vector4 value);
    void SetUniform(ShaderHandle shader, string name, TextureHandle texture);

    // State
    void SetBlendMode(BlendMode mode);
    /// <summary>Clips drawing to a pixel rectangle, intersected with the clip already in force.</summary>
    void PushClip(Rect rect);
    void PopClip();

    // Textured quads. <paramref name="origin"/> is the pivot inside <paramref name="dest"/> in pixels from its
    // top-left; dest.X/Y is where that pivot lands. A render target's texture draws upright like any other.
    void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint, SpriteFlip flip = SpriteFlip.None);

    /// <summary>Nine-slice: borders (left, top, right, bottom) in texels keep their size; the middle stretches.</summary>
    void DrawNineSlice(TextureHandle texture, Rect dest, Vector4 borders, Color tint);

    // Shapes
    void DrawRect(Rect rect, Color color);
    void DrawRectLines(Rect rect, float thickness, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
    void DrawCircleLines(Vector2 center, float radius, float thickness, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>A filled convex polygon (points in either winding).</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color);
    void DrawPolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color);
    /// <summary>A triangle list (three vertices per triangle); an invalid texture draws plain colours.</summary>
    void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, TextureHandle texture = default);

    // Text. Fonts are loaded by the UI's font provider with the codepoints its language needs.
    FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints);
    void DestroyFont(FontHandle font);
    /// <summary>Draws one line or several separated by '\n'; <paramref name="position"/> is the top-left of the first line.</summary>
    void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f);
    Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f);
    /// <summary>Horizontal advance of one codepoint at a size, for the UI's own line breaking and rich text.</summary>
    float GetGlyphAdvance(FontHandle font, int codepoint, float size);
    void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color color);
    /// <summary>Whether the font has a real glyph for the codepoint (not the fallback box).</summary>
    bool HasGlyph(FontHandle font, int codepoint);
}
