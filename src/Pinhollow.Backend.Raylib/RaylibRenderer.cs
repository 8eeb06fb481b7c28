/*
 * Draws textures, shapes, text and shaders through raylib and its lower layer rlgl, handing
 * callers small handles that are looked up in dictionaries here. Drawing goes to the target on top
 * of a stack: BeginTarget and EndTarget switch raylib's single texture mode and restore the blend
 * state, and each target has its own range of the clip list. Begin and End calls must pair up, as
 * must PushClip and PopClip. Destroy and draw calls ignore unknown textures, while binding or
 * reading an unknown target throws. Initialise needs an open window, and Dispose must run before
 * that window closes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Rendering;
using Raylib_cs;
using BlendMode = Pinhollow.Engine.Rendering.BlendMode;
using Color = Pinhollow.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using TextureFilter = Pinhollow.Engine.Rendering.TextureFilter;

namespace Pinhollow.Backend.Raylib;

/// <summary>
/// The engine's renderer over raylib. Every frame is drawn into render textures (the frame renderer's targets),
/// so coordinates are always pixels of a texture, top-left origin. Raylib keeps render textures upside down; the
/// flips are done here so callers never see them.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // OpenGL blend factors, for the separate colour/alpha blending that keeps render-target alpha correct.
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlDstColor = 0x0306, GlFuncAdd = 0x8006;

    /// <summary>
    /// Holds the colour textures of render targets as well as plain textures, so a target can be
    /// drawn like an image.
    /// </summary>
    readonly Dictionary<uint, Texture2D> _textures = new();
    readonly Dictionary<uint, RenderTexture2D> _targets = new();
    /// <summary>
    /// Ids of textures that belong to a render target and are therefore stored bottom row first;
    /// the draw calls look here to decide whether to flip.
    /// </summary>
    readonly HashSet<uint> _targetTextures = new();
    readonly Dictionary<uint, Shader> _shaders = new();
    /// <summary>
    /// Keyed by shader id as well as name, since the same uniform name can sit at different
    /// locations in two shaders.
    /// </summary>
    readonly Dictionary<(uint Shader, string Name), int> _locations = new();
    readonly Dictionary<int, Font> _fonts = new();
    readonly List<RenderTexture2D> _targetStack = new();
    /// <summary>
    /// Each entry is already intersected with the one below it in the same target, so only the last
    /// one has to be applied.
    /// </summary>
    readonly List<Rect> _clips = new();
    /// <summary>
    /// One entry per bound target: the length of _clips when it was bound. Clips below that count
    /// belong to outer targets and are measured in another texture's pixels, so they do not apply.
    /// </summary>
    readonly List<int> _clipBase = new();
    byte[] _utf8 = new byte[256];
    BlendMode _blend = BlendMode.Alpha;
    /// <summary>
    /// False until the first ReapplyBlend, so the first SetBlendMode(Alpha) gets through although
    /// _blend already holds Alpha.
    /// </summary>
    bool _blendActive;
    int _nextFont = 1;

    /// <summary>The window's drawable size, used when no render target is bound.</summary>
    public Vector2 ScreenSize { get; set; }

    public Vector2 TargetSize => _targetStack.Count > 0
        ? new Vector2(_targetStack[^1].Texture.Width, _targetStack[^1].Texture.Height)
        : ScreenSize;

    /// <summary>Once after the window opened: 2D drawing does not need face culling, so winding never matters.</summary>
    public void Initialise()
    {
        Rlgl.DisableBackfaceCulling();
        SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Uploads the pixels while the array is pinned. Rgba must hold Width × Height × 4 bytes,
    /// because raylib reads that many from a bare pointer.
    /// </summary>
    public TextureHandle CreateTexture(RasterImage image, TextureFilter filter = TextureFilter.Bilinear)
    {
        Texture2D tex;
        fixed (byte* p = image.Rgba)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        if (tex.Id == 0) throw new InvalidOperationException($"The GPU refused a {image.Width}×{image.Height} texture.");
        RL.SetTextureFilter(tex, ToRaylib(filter));
        // Clamping keeps bilinear filtering at an edge from blending in pixels of the opposite
        // edge.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[tex.Id] = tex;
        return new TextureHandle((int)tex.Id, tex.Width, tex.Height);
    }

    public void DestroyTexture(TextureHandle texture)
    {
        if (!_textures.Remove((uint)texture.Id, out var tex)) return;
        RL.UnloadTexture(tex);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear)
    {
        var rt = LoadColourTarget(width, height);
        if (rt.Id == 0) throw new InvalidOperationException($"The GPU refused a {width}×{height} render target.");
        RL.SetTextureFilter(rt.Texture, ToRaylib(filter));
        RL.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        // The target is registered three ways: by framebuffer id for binding, and by texture id
        // both for drawing and for the flip.
        _targets[rt.Id] = rt;
        _targetTextures.Add(rt.Texture.Id);
        _textures[rt.Texture.Id] = rt.Texture;
        return new RenderTargetHandle((int)rt.Id, new TextureHandle((int)rt.Texture.Id, width, height));
    }

    /// <summary>
    /// A render target with a colour texture only: the game draws flat layers in order and never tests depth, and
    /// raylib's own render texture adds a depth buffer as large as the picture to every target.
    /// </summary>
    static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        var format = PixelFormat.UncompressedR8G8B8A8;
        var texture = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // Whatever was created is freed again, and the default result with Id 0 tells
        // CreateRenderTarget to throw.
        if (!complete || texture == 0)
        {
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }

    public void DestroyRenderTarget(RenderTargetHandle target)
    {
        if (!_targets.Remove((uint)target.Id, out var rt)) return;
        _targetTextures.Remove(rt.Texture.Id);
        _textures.Remove(rt.Texture.Id);
        // This frees the colour texture together with the framebuffer, so the texture is only
        // dropped from _textures and not unloaded separately.
        RL.UnloadRenderTexture(rt);
    }

    public void BeginTarget(RenderTargetHandle target)
    {
        if (!_targets.TryGetValue((uint)target.Id, out var rt)) throw new InvalidOperationException("Unknown render target.");
        // Raylib does not nest texture modes: close the current one and open the new one.
        if (_targetStack.Count > 0) RL.EndTextureMode();
        SuspendClip();
        _targetStack.Add(rt);
        // Hides the outer target's clips from the new one. With two clips active the base becomes
        // 2, and the new target starts unclipped.
        _clipBase.Add(_clips.Count);
        RL.BeginTextureMode(rt);
        ReapplyBlend();
    }

    public void EndTarget()
    {
        if (_targetStack.Count == 0) throw new InvalidOperationException("EndTarget without BeginTarget.");
        SuspendClip();
        RL.EndTextureMode();
        _targetStack.RemoveAt(_targetStack.Count - 1);
        // Drops clips pushed in this target and never popped: with base 2 and three entries, one
        // is removed and the outer two remain.
        _clips.RemoveRange(_clipBase[^1], _clips.Count - _clipBase[^1]);
        _clipBase.RemoveAt(_clipBase.Count - 1);
        if (_targetStack.Count > 0) RL.BeginTextureMode(_targetStack[^1]);
        ReapplyBlend();
        // The scissor comes back only after the outer target is bound, because raylib works out
        // its vertical position from the height of the bound target.
        ApplyClip();
    }

    /// <summary>
    /// Fills the bound target, but only inside the active clip, since an OpenGL clear respects the
    /// scissor.
    /// </summary>
    public void Clear(Color color) => RL.ClearBackground(ToRaylib(color));

    public RasterImage ReadPixels(RenderTargetHandle target)
    {
        if (!_targets.TryGetValue((uint)target.Id, out var rt)) throw new InvalidOperationException("Unknown render target.");
        // Rlgl queues draws in a batch; flushing it first makes sure that everything drawn so far
        // is in the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromTexture(rt.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var w = img.Width;
            var h = img.Height;
            var pixels = new byte[w * h * 4];
            var src = new ReadOnlySpan<byte>(img.Data, pixels.Length);
            // Render textures are stored bottom row first.
            for (var y = 0; y < h; y++)
                src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(pixels.AsSpan(y * w * 4, w * 4));
            return new RasterImage(w, h, pixels);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not see, so it is
            // released even when the conversion or copy throws.
            RL.UnloadImage(img);
        }
    }

    public ShaderHandle LoadShader(string? vertexSource, string fragmentSource)
    {
        // Raylib expects zero-terminated text. A null vertex source stays a null pointer, which
        // makes raylib use its default vertex shader.
        var vs = vertexSource is null ? null : Encoding.UTF8.GetBytes(vertexSource + "\0");
        var fs = Encoding.UTF8.GetBytes(fragmentSource + "\0");
        Shader shader;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            shader = RL.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        }
        // Raylib falls back to its default shader when compilation fails, and that one passes the
        // validity test, so its id is checked as well.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidDataException("The shader did not compile; raylib's log above says why.");
        _shaders[shader.Id] = shader;
        return new ShaderHandle((int)shader.Id);
    }

    public void DestroyShader(ShaderHandle shader)
    {
        if (!_shaders.Remove((uint)shader.Id, out var s)) return;
        RL.UnloadShader(s);
    }

    public void BeginShader(ShaderHandle shader)
    {
        if (_shaders.TryGetValue((uint)shader.Id, out var s)) RL.BeginShaderMode(s);
    }

    public void EndShader() => RL.EndShaderMode();

    public void SetUniform(ShaderHandle shader, string name, float value) => SetValue(shader, name, &value, ShaderUniformDataType.Float);
    public void SetUniform(ShaderHandle shader, string name, Vector2 value) => SetValue(shader, name, &value, ShaderUniformDataType.Vec2);
    public void SetUniform(ShaderHandle shader, string name, Vector3 value) => SetValue(shader, name, &value, ShaderUniformDataType.Vec3);
    public void SetUniform(ShaderHandle shader, string name, Vector4 value) => SetValue(shader, name, &value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Does nothing when the shader, the texture or the uniform name is unknown.
    /// </summary>
    public void SetUniform(ShaderHandle shader, string name, TextureHandle texture)
    {
        if (!_shaders.TryGetValue((uint)shader.Id, out var s) || !_textures.TryGetValue((uint)texture.Id, out var t)) return;
        var loc = Location(s, name);
        if (loc >= 0) RL.SetShaderValueTexture(s, loc, t);
    }

    /// <summary>
    /// Common path of the numeric uniforms. The pointer is to the caller's by-value parameter, so
    /// it is good only during this call. A name the shader lacks is skipped, which also covers
    /// uniforms the GLSL compiler dropped as unused.
    /// </summary>
    void SetValue(ShaderHandle shader, string name, void* value, ShaderUniformDataType type)
    {
        if (!_shaders.TryGetValue((uint)shader.Id, out var s)) return;
        var loc = Location(s, name);
        if (loc >= 0) RL.SetShaderValue(s, loc, value, type);
    }

    int Location(Shader s, string name)
    {
        if (_locations.TryGetValue((s.Id, name), out var loc)) return loc;
        loc = RL.GetShaderLocation(s, name);
        // A result of -1 for a missing name is stored too, so raylib is asked only once per shader
        // and name.
        _locations[(s.Id, name)] = loc;
        return loc;
    }

    public void SetBlendMode(BlendMode mode)
    {
        if (_blendActive && mode == _blend) return;
        _blend = mode;
        ReapplyBlend();
    }

    void ReapplyBlend()
    {
        // Colour as usual, alpha as "over", so a translucent stroke never punches holes in an opaque target.
        switch (_blend)
        {
            // Colour is weighted by source alpha and added to what is there; the alphas are
            // summed, and the target format caps them at 1.
            case BlendMode.Additive: Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlOne, GlOne, GlFuncAdd, GlFuncAdd); break;
            // Gives source × target + target × (1 − source alpha). An opaque 0.5 over 0.8 gives
            // 0.4, and a fully transparent black pixel leaves 0.8. Target alpha is kept as it was.
            case BlendMode.Multiply: Rlgl.SetBlendFactorsSeparate(GlDstColor, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd); break;
            // The source colour already contains its alpha, so it is added unweighted.
            case BlendMode.Premultiplied: Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd); break;
            // A stroke of alpha 0.5 on an opaque target leaves alpha 0.5 + 1 × (1 − 0.5) = 1; a
            // shared source-alpha factor would give 0.75.
            default: Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd); break;
        }
        // Ending the mode first flushes the draws queued under the old factors, and makes raylib
        // see the following Begin as a change that loads the new ones.
        if (_blendActive) RL.EndBlendMode();
        RL.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        _blendActive = true;
    }

    public void PushClip(Rect rect)
    {
        var top = ActiveClip();
        _clips.Add(top is { } t ? t.Intersect(rect) : rect);
        ApplyClip();
    }

    /// <summary>
    /// Works only on the current target's clips, so popping one that an outer target pushed throws.
    /// </summary>
    public void PopClip()
    {
        var baseCount = _clipBase.Count > 0 ? _clipBase[^1] : 0;
        if (_clips.Count <= baseCount) throw new InvalidOperationException("PopClip without PushClip.");
        _clips.RemoveAt(_clips.Count - 1);
        // ApplyClip does nothing when no clip is left, so the scissor has to be switched off here
        // or the last clip would stay in force.
        SuspendClip();
        ApplyClip();
    }

    Rect? ActiveClip()
    {
        var baseCount = _clipBase.Count > 0 ? _clipBase[^1] : 0;
        return _clips.Count > baseCount ? _clips[^1] : null;
    }

    bool _scissorOn;

    /// <summary>
    /// Turns the innermost clip into a raylib scissor and leaves the state alone when there is
    /// none. Negative sizes become 0, because OpenGL rejects them.
    /// </summary>
    void ApplyClip()
    {
        if (ActiveClip() is not { } c) return;
        if (_scissorOn) RL.EndScissorMode();
        RL.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), Math.Max(0, (int)MathF.Ceiling(c.Width)), Math.Max(0, (int)MathF.Ceiling(c.Height)));
        _scissorOn = true;
    }

    /// <summary>
    /// Switches the scissor off but keeps the clip list, so ApplyClip can bring the same clip back.
    /// </summary>
    void SuspendClip()
    {
        if (!_scissorOn) return;
        RL.EndScissorMode();
        _scissorOn = false;
    }

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vector2 origin, float rotation, Color tint, SpriteFlip flip = SpriteFlip.None)
    {
        if (!_textures.TryGetValue((uint)texture.Id, out var tex)) return;
        var src = new Rectangle(source.X, source.Y, source.Width, source.Height);
        if (_targetTextures.Contains(tex.Id))
        {
            // Counts the source rectangle from the other end: in a texture 100 high, Y 10 with
            // height 20 becomes Y 70. The negative height then makes raylib turn the piece
            // upright.
            src.Y = tex.Height - source.Y - source.Height;
            src.Height = -src.Height;
        }
        if ((flip & SpriteFlip.X) != 0) src.Width = -src.Width;
        // On a render target the height is already negative, so a Y flip makes it positive again
        // and the two flips cancel out.
        if ((flip & SpriteFlip.Y) != 0) src.Height = -src.Height;
        RL.DrawTexturePro(tex, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), origin, rotation, ToRaylib(tint));
    }

    public void DrawNineSlice(TextureHandle texture, Rect dest, Vector4 borders, Color tint)
    {
        if (!_textures.TryGetValue((uint)texture.Id, out var tex)) return;
        // Borders are left, top, right and bottom in texture pixels, with fractions cut off.
        var info = new NPatchInfo
        {
            Source = new Rectangle(0, 0, tex.Width, tex.Height),
            Left = (int)borders.X,
            Top = (int)borders.Y,
            Right = (int)borders.Z,
            Bottom = (int)borders.W,
            Layout = NPatchLayout.NinePatch,
        };
        RL.DrawTextureNPatch(tex, info, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawRect(Rect rect, Color color) => RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void DrawRectLines(Rect rect, float thickness, Color color) =>
        RL.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRaylib(color));

    public void DrawCircle(Vector2 center, float radius, Color color) => RL.DrawCircleV(center, radius, ToRaylib(color));

    /// <summary>
    /// The line is centred on the radius: radius 20 with thickness 4 fills the ring from 18 to 22.
    /// For a line thicker than the circle the inner radius stops at 0, giving a disc.
    /// </summary>
    public void DrawCircleLines(Vector2 center, float radius, float thickness, Color color) =>
        RL.DrawRing(center, MathF.Max(0f, radius - thickness * 0.5f), radius + thickness * 0.5f, 0f, 360f, Segments(radius), ToRaylib(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => RL.DrawLineEx(from, to, thickness, ToRaylib(color));

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var c = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        Rlgl.SetTexture(RL.GetShapesTexture().Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        // Builds a fan around the first point, so five points give three triangles and nine
        // vertices. It fills correctly only if the whole outline can be seen from that point, as
        // in a convex shape.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], default, c);
            Vertex(points[i], default, c);
            Vertex(points[i + 1], default, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++) DrawLine(points[i], points[i + 1], thickness, color);
        // With only two points the closing line would retrace the first one and darken a
        // translucent colour.
        if (closed && points.Length > 2) DrawLine(points[^1], points[0], thickness, color);
    }

    /// <summary>
    /// Takes vertices in groups of three, without sharing between triangles. A default or unknown
    /// texture handle gives plain vertex colours.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, TextureHandle texture = default)
    {
        if (vertices.Length < 3) return;
        // Untextured triangles use the 1×1 white default texture: the shapes texture is the default font's atlas,
        // whose corner pixel is clear, so a plain fill sampled at uv (0, 0) came out invisible.
        var id = _textures.TryGetValue((uint)texture.Id, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        var flipV = _targetTextures.Contains(id);
        // Flushes the batch beforehand if these vertices would not fit in what is left of it.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        // rlBegin opens a new draw with the default texture when the mode changes (quads were drawn before), so
        // the texture is set inside Begin: set before it, a textured fan came out in flat colour.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(id);
        foreach (var v in vertices)
        {
            // A render target is stored upside down, so V 0.25 is read at 0.75.
            var uv = flipV ? new Vector2(v.Uv.X, 1f - v.Uv.Y) : v.Uv;
            Vertex(v.Position, uv, ToRaylib(v.Color));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Rlgl attaches the current colour and texture coordinate to a vertex when its position
    /// arrives, so the position must come last.
    /// </summary>
    static void Vertex(Vector2 p, Vector2 uv, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file not found: {path}", path);
        // '?' is what raylib shows for a codepoint the font was not loaded with; without it, it shows the first glyph.
        var cps = codepoints.ToArray().Append('?').Append(' ').Distinct().ToArray();
        var font = RL.LoadFontEx(path, baseSize, cps, cps.Length);
        // On failure raylib can hand back its built-in font, which looks usable; comparing the
        // atlas texture ids catches that.
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
            throw new InvalidDataException($"Font '{path}' could not be loaded (raylib reads .ttf/.otf files only).");
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        var id = _nextFont++;
        _fonts[id] = font;
        return new FontHandle(id, baseSize);
    }

    public void DestroyFont(FontHandle font)
    {
        if (!_fonts.Remove(font.Id, out var f)) return;
        RL.UnloadFont(f);
    }

    /// <summary>
    /// An unknown or destroyed handle gets raylib's built-in font, so text still appears instead of
    /// failing.
    /// </summary>
    Font FontOf(FontHandle handle) => _fonts.TryGetValue(handle.Id, out var f) ? f : RL.GetFontDefault();

    public void DrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float spacing = 0f)
    {
        if (text.IsEmpty) return;
        fixed (byte* p = Utf8(text)) RL.DrawTextEx(FontOf(font), (sbyte*)p, position, size, spacing, ToRaylib(color));
    }

    public Vector2 MeasureText(FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        // Empty text has no width but keeps the height of one line.
        if (text.IsEmpty) return new Vector2(0f, size);
        fixed (byte* p = Utf8(text)) return RL.MeasureTextEx(FontOf(font), (sbyte*)p, size, spacing);
    }

    public float GetGlyphAdvance(FontHandle font, int codepoint, float size)
    {
        var f = FontOf(font);
        var index = RL.GetGlyphIndex(f, codepoint);
        var advance = f.Glyphs[index].AdvanceX;
        // Some glyphs carry no advance; their width in the atlas stands in, so the next glyph does
        // not land on top.
        if (advance == 0) advance = (int)f.Recs[index].Width;
        // Scales from the loaded size to the drawn one: an advance of 16 in a font of base size 32
        // drawn at 24 gives 12.
        return advance * size / f.BaseSize;
    }

    public void DrawGlyph(FontHandle font, int codepoint, Vector2 position, float size, Color color) =>
        RL.DrawTextCodepoint(FontOf(font), codepoint, position, size, ToRaylib(color));

    public bool HasGlyph(FontHandle font, int codepoint)
    {
        var f = FontOf(font);
        var index = RL.GetGlyphIndex(f, codepoint);
        // GetGlyphIndex returns a substitute for a missing codepoint, so the glyph found must be
        // compared with the one asked for.
        return f.Glyphs[index].Value == codepoint;
    }

    /// <summary>
    /// Encodes into one shared buffer that the next call overwrites, so the result must be used at
    /// once. The buffer grows to at least double: 100 characters need up to 304 bytes, which takes
    /// it from 256 to 512. The closing zero hides leftovers of longer text.
    /// </summary>
    byte[] Utf8(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    /// <summary>
    /// More segments for larger circles, within limits: radius 10 gives 12, radius 50 gives 40 and
    /// radius 200 gives 96.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 12, 96);

    static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    static Raylib_cs.TextureFilter ToRaylib(TextureFilter f) =>
        f == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear;

    public void Dispose()
    {
        // Unloading a target also frees its colour texture, so the next loop skips those ids to
        // avoid freeing them twice.
        foreach (var rt in _targets.Values) RL.UnloadRenderTexture(rt);
        foreach (var (id, t) in _textures)
            if (!_targetTextures.Contains(id)) RL.UnloadTexture(t);
        foreach (var s in _shaders.Values) RL.UnloadShader(s);
        foreach (var f in _fonts.Values) RL.UnloadFont(f);
        _targets.Clear();
        _textures.Clear();
        _targetTextures.Clear();
        _shaders.Clear();
        _fonts.Clear();
    }
}
