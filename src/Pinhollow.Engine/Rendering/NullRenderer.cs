/*
 * Implements IRenderer with bookkeeping alone, so code that draws can run without a graphics
 * device. Create and load calls give out handles from one id counter, while textures and render
 * targets are also tracked until destroyed. Drawing calls just raise DrawCalls, and shader and
 * uniform calls do nothing. BeginTarget and EndTarget, like PushClip and PopClip, have to be
 * paired: an end or pop with nothing open throws, and the innermost bound target decides
 * TargetSize.
 */
using System.Numerics;
using Pinhollow.Engine.Assets;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Draws nothing. Headless runs and tests use it: it hands out handles, keeps the target stack honest,
/// measures text with a fixed-width guess (half the size per character) and counts what it was asked to do.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>
    /// Filled by CreateTexture only; the texture inside a render target is not entered, so
    /// LiveTextures leaves it out.
    /// </summary>
    readonly Dictionary<int, TextureHandle> _textures = new();
    readonly Dictionary<int, RenderTargetHandle> _targets = new();
    readonly Stack<RenderTargetHandle> _targetStack = new();
    int _clipDepth;
    /// <summary>
    /// Shared by textures, targets, shaders and fonts, so no two of them get the same id; counting
    /// starts at 1, which keeps 0 out of use.
    /// </summary>
    int _nextId = 1;

    public NullRenderer(int width = 540, int height = 960)
    {
        FrameSize = new Vector2(width, height);
    }

    /// <summary>The size reported when no render target is bound.</summary>
    public Vector2 FrameSize { get; set; }

    public Vector2 TargetSize => _targetStack.Count > 0 ? new Vector2(_targetStack.Peek().Width, _targetStack.Peek().Height) : FrameSize;

    public int DrawCalls { get; private set; }
    public int TexturesCreated { get; private set; }
    public int LiveTextures => _textures.Count;
    public int LiveRenderTargets => _targets.Count;
    public int TargetDepth => _targetStack.Count;
    public BlendMode BlendMode { get; private set; }

    /// <summary>
    /// Resets the draw count alone; TexturesCreated keeps running over the renderer's life.
    /// </summary>
    public void ResetCounters() => DrawCalls = 0;

    public TextureHandle CreateTexture(RasterImage image, TextureFilter filter = TextureFilter.Bilinear)
    {
        var t = new TextureHandle(_nextId++, image.Width, image.Height);
        _textures[t.Id] = t;
        TexturesCreated++;
        return t;
    }

    /// <summary>
    /// An id that is not in the table is ignored, so destroying the same texture twice does no harm
    /// to the count.
    /// </summary>
    public void DestroyTexture(TextureHandle texture) => _textures.Remove(texture.Id);

    public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear)
    {
        // Both sizes are checked before an id is taken, so a rejected call leaves the counter and
        // the table as they were.
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // A target uses two ids, one for its texture and one for itself: on a new renderer the
        // first target gets texture 1 and target 2.
        var tex = new TextureHandle(_nextId++, width, height);
        var rt = new RenderTargetHandle(_nextId++, tex);
        _targets[rt.Id] = rt;
        return rt;
    }

    public void DestroyRenderTarget(RenderTargetHandle target) => _targets.Remove(target.Id);

    public void BeginTarget(RenderTargetHandle target)
    {
        // Accepts only targets created here and not yet destroyed. The check comes before the
        // push, so a failed call leaves the stack unchanged and needs no EndTarget.
        if (!_targets.ContainsKey(target.Id)) throw new InvalidOperationException("Unknown render target.");
        _targetStack.Push(target);
    }

    public void EndTarget()
    {
        if (_targetStack.Count == 0) throw new InvalidOperationException("EndTarget without BeginTarget.");
        _targetStack.Pop();
    }

    /// <summary>
    /// A clear counts as a draw call, so a Blit that clears first adds two.
    /// </summary>
    public void Clear(Color color) => DrawCalls++;

    /// <summary>
    /// Gives a zero-filled picture at four bytes per pixel, whatever was drawn: a 10 by 20 target
    /// yields 800 bytes.
    /// </summary>
    public RasterImage ReadPixels(RenderTargetHandle target) =>
        new(target.Width, target.Height, new byte[target.Width * target.Height * 4]);

    public ShaderHandle LoadShader(string? vertexSource, string fragmentSource) => new(_nextId++);
    public void DestroyShader(ShaderHandle shader) { }
    public void BeginShader(ShaderHandle shader) { }
    public void EndShader() { }
    public void SetUniform(ShaderHandle shader, string name, float value) { }
    public void SetUniform(ShaderHandle shader, string name, Vector2 value) { }
    public void SetUniform(ShaderHandle shader, string name, Vector3 value) { }
    public void SetUniform(ShaderHandle shader, string name, Vector4 value) { }
    public void SetUniform(ShaderHandle shader, string name, TextureHandle texture) { }

    /// <summary>
    /// Remembers the last mode set, so a test can check that a drawer put the blend mode back.
    /// </summary>
    public void SetBlendMode(BlendMode mode) => BlendMode = mode;
    /// <summary>
    /// Only the nesting depth is kept; the rectangle has no effect on TargetSize or on the draw
    /// count.
    /// </summary>
    public void PushClip(Rect rect) => _clipDepth++;

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip.");
        _clipDepth--;
    }

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint, SpriteFlip flip = SpriteFlip.None) => DrawCalls++;
    public void DrawNineSlice(TextureHandle texture, Rect dest, Vector4 borders, Color tint) => DrawCalls++;
    public void DrawRect(Rect rect, Color color) => DrawCalls++;
    public void DrawRectLines(Rect rect, float thickness, Color color) => DrawCalls++;
    public void DrawCircle(Vector2 center, float radius, Color color) => DrawCalls++;
    public void DrawCircleLines(Vector2 center, float radius, float thickness, Color color) => DrawCalls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;
    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) => DrawCalls++;
    public void DrawPolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color) => DrawCalls++;
    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, TextureHandle texture = default) => DrawCalls++;

    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => new(_nextId++, baseSize);
    public void DestroyFont(FontHandle font) { }
    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f) => DrawCalls++;

    /// <summary>
    /// Width comes from the longest line and height from the number of lines. For "ab\ncde" at size
    /// 20 with spacing 2, the widest line has 3 columns, giving 3 * 10 + 2 * 2 = 34 wide and 2 * 20
    /// = 40 high. Empty text is 0 wide but still one line high.
    /// </summary>
    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        int lines = 1, column = 0, widest = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; column = 0; continue; }
            // A character outside the basic plane takes two chars; skipping the low surrogate
            // counts the pair as one column.
            if (char.IsLowSurrogate(ch)) continue;
            widest = Math.Max(widest, ++column);
        }
        // Spacing goes between characters, hence one less than the columns. Without the zero case,
        // empty text would get a width of minus one spacing.
        var width = widest == 0 ? 0f : widest * GetGlyphAdvance(font, 'x', size) + (widest - 1) * spacing;
        return new Vector2(width, lines * size);
    }

    public float GetGlyphAdvance(FontHandle font, int codepoint, float size) => codepoint == '\n' ? 0f : size * 0.5f;
    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color color) => DrawCalls++;
    public bool HasGlyph(FontHandle font, int codepoint) => true;
}
