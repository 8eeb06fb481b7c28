/*
 * Wraps a NullRenderer and passes the IRenderer calls on to it, so frames can be rendered in tests
 * without a screen. On the way it notes three kinds of call while recording is on: render targets
 * created, render targets begun, and Vector4 uniforms set. A test usually renders some frames
 * first, switches recording on, renders again and then reads the lists. The notes are kept in call
 * order and stay until clear is called.
 */
using System.Numerics;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Game.Tests.Graphics;

/// <summary>The headless renderer, noting the render targets made and drawn into and the vector uniforms sent.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Return values such as handles, sizes and text measures come from this renderer, so the
    /// wrapper must hand them back unchanged for later calls to match.
    /// </summary>
    readonly NullRenderer _inner;

    public RecordingRenderer(int width, int height)
    {
        _inner = new NullRenderer(width, height);
    }

    /// <summary>
    /// Off by default. Switching it leaves the lists as they are and only decides whether further
    /// calls are added. Keep it off while measuring allocations, since a growing list allocates.
    /// </summary>
    public bool recording { get; set; }
    /// <summary>
    /// Sizes are value tuples, so tests can compare entries directly with a pair such as (540,
    /// 960).
    /// </summary>
    public List<(int Width, int Height)> created { get; } = new();
    /// <summary>
    /// One entry for each begin, not for each target: a target drawn into in ten frames appears ten
    /// times. RockRendererTests counts redraws this way.
    /// </summary>
    public List<(int Width, int Height)> begun { get; } = new();
    public List<(string Name, Vector4 Value)> vectors { get; } = new();
    /// <summary>
    /// Read from the inner renderer, so it is independent of recording and clear does not reset it.
    /// </summary>
    public int liveTargets => _inner.LiveRenderTargets;

    /// <summary>
    /// Empties the notes but leaves the recording flag alone, so a test can clear between two
    /// phases and go on recording. It differs only in case from Clear(Color), which is the drawing
    /// call.
    /// </summary>
    public void clear()
    {
        created.Clear();
        begun.Clear();
        vectors.Clear();
    }

    public Vector2 TargetSize => _inner.TargetSize;
    public TextureHandle CreateTexture(RasterImage image, TextureFilter filter = TextureFilter.Bilinear) => _inner.CreateTexture(image, filter);
    public void DestroyTexture(TextureHandle texture) => _inner.DestroyTexture(texture);

    public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear)
    {
        // Noted before the call is passed on, with the size the caller asked for.
        if (recording) created.Add((width, height));
        return _inner.CreateRenderTarget(width, height, filter);
    }

    public void DestroyRenderTarget(RenderTargetHandle target) => _inner.DestroyRenderTarget(target);

    public void BeginTarget(RenderTargetHandle target)
    {
        // Takes the size from the handle and drops its identity, so two targets of equal size
        // can't be told apart in the list.
        if (recording) begun.Add((target.Width, target.Height));
        _inner.BeginTarget(target);
    }

    public void EndTarget() => _inner.EndTarget();
    public void Clear(Color color) => _inner.Clear(color);
    public RasterImage ReadPixels(RenderTargetHandle target) => _inner.ReadPixels(target);
    public ShaderHandle LoadShader(string? vertexSource, string fragmentSource) => _inner.LoadShader(vertexSource, fragmentSource);
    public void DestroyShader(ShaderHandle shader) => _inner.DestroyShader(shader);
    public void BeginShader(ShaderHandle shader) => _inner.BeginShader(shader);
    public void EndShader() => _inner.EndShader();
    /// <summary>
    /// Float, Vector2 and Vector3 uniforms pass through without a note; only the Vector4 overload
    /// below fills the vectors list.
    /// </summary>
    public void SetUniform(ShaderHandle shader, string name, float value) => _inner.SetUniform(shader, name, value);
    public void SetUniform(ShaderHandle shader, string name, Vector2 value) => _inner.SetUniform(shader, name, value);
    public void SetUniform(ShaderHandle shader, string name, Vector3 value) => _inner.SetUniform(shader, name, value);

    public void SetUniform(ShaderHandle shader, string name, Vector4 value)
    {
        // The shader handle is not kept, so equal names sent to different shaders end up side by
        // side, and a uniform set again adds another entry instead of replacing the first.
        if (recording) vectors.Add((name, value));
        _inner.SetUniform(shader, name, value);
    }

    public void SetUniform(ShaderHandle shader, string name, TextureHandle texture) => _inner.SetUniform(shader, name, texture);
    public void SetBlendMode(BlendMode mode) => _inner.SetBlendMode(mode);
    public void PushClip(Rect rect) => _inner.PushClip(rect);
    public void PopClip() => _inner.PopClip();
    /// <summary>
    /// C# takes default arguments from the static type at the call, so calls made through this
    /// class use the defaults written here. They should stay equal to those of IRenderer.
    /// </summary>
    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint, SpriteFlip flip = SpriteFlip.None) =>
        _inner.DrawTexture(texture, source, dest, origin, rotation, tint, flip);
    public void DrawNineSlice(TextureHandle texture, Rect dest, Vector4 borders, Color tint) => _inner.DrawNineSlice(texture, dest, borders, tint);
    public void DrawRect(Rect rect, Color color) => _inner.DrawRect(rect, color);
    public void DrawRectLines(Rect rect, float thickness, Color color) => _inner.DrawRectLines(rect, thickness, color);
    public void DrawCircle(Vector2 center, float radius, Color color) => _inner.DrawCircle(center, radius, color);
    public void DrawCircleLines(Vector2 center, float radius, float thickness, Color color) => _inner.DrawCircleLines(center, radius, thickness, color);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _inner.DrawLine(from, to, thickness, color);
    /// <summary>
    /// The points arrive as a span and are handed on directly, without a copy; a span can't be
    /// stored in a list, so recording shapes would need one.
    /// </summary>
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) => _inner.DrawPolygon(points, color);
    public void DrawPolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color) => _inner.DrawPolyline(points, closed, thickness, color);
    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, TextureHandle texture = default) => _inner.DrawTriangles(vertices, texture);
    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => _inner.LoadFont(path, baseSize, codepoints);
    public void DestroyFont(FontHandle font) => _inner.DestroyFont(font);
    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f) =>
        _inner.DrawText(font, text, position, size, color, spacing);
    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f) => _inner.MeasureText(font, text, size, spacing);
    public float GetGlyphAdvance(FontHandle font, int codepoint, float size) => _inner.GetGlyphAdvance(font, codepoint, size);
    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color color) => _inner.DrawGlyph(font, codepoint, position, size, color);
    public bool HasGlyph(FontHandle font, int codepoint) => _inner.HasGlyph(font, codepoint);
}
