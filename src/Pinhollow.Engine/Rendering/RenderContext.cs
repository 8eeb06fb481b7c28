using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// What a world renderer, pass or overlay is given while the frame is drawn: the renderer, the camera (null for
/// overlays and <see cref="RenderStage.AfterUi"/>), the target being drawn into, world↔pixel conversion for that
/// target, sprites, and temporary render targets that are returned to a pool when the frame ends.
/// </summary>
public sealed class RenderContext
{
    readonly FrameRenderer _frame;

    internal RenderContext(FrameRenderer frame, IRenderer renderer, SpriteLibrary? sprites)
    {
        _frame = frame;
        Renderer = renderer;
        Sprites = sprites;
    }

    public IRenderer Renderer { get; }
    public SpriteLibrary? Sprites { get; }
    public GameHost Host { get; internal set; } = null!;
    public Camera? Camera { get; internal set; }
    public RenderStage? Stage { get; internal set; }

    /// <summary>The picture this step draws into: the camera's picture, or the whole frame.</summary>
    public RenderTargetHandle Target { get; internal set; }

    /// <summary>Game time in seconds (shaders animate with it).</summary>
    public float Time => (float)Host.Clock.Time;

    /// <summary>Pixels per world unit in the current target (0 without a camera).</summary>
    public float PixelsPerUnit { get; private set; }

    Vector2 _cameraPosition;
    Vector2 _targetCentre;

    internal void SetCamera(Camera? camera, RenderTargetHandle target)
    {
        Camera = camera;
        Target = target;
        _targetCentre = new Vector2(target.Width * 0.5f, target.Height * 0.5f);
        if (camera is null)
        {
            PixelsPerUnit = 0f;
            return;
        }
        PixelsPerUnit = target.Height / (2f * camera.OrthographicSize);
        _cameraPosition = camera.Position + camera.DrawOffset;
    }

    /// <summary>World point to a pixel of <see cref="Target"/> (top-left origin, y down).</summary>
    public Vector2 WorldToPixel(Vector2 world) =>
        new(_targetCentre.X + (world.X - _cameraPosition.X) * PixelsPerUnit, _targetCentre.Y - (world.Y - _cameraPosition.Y) * PixelsPerUnit);

    public Vector2 PixelToWorld(Vector2 pixel) =>
        new(_cameraPosition.X + (pixel.X - _targetCentre.X) / PixelsPerUnit, _cameraPosition.Y - (pixel.Y - _targetCentre.Y) / PixelsPerUnit);

    /// <summary>The world rectangle this target shows (X, Y = bottom-left).</summary>
    public Rect VisibleWorld
    {
        get
        {
            if (PixelsPerUnit <= 0f) return default;
            var w = Target.Width / PixelsPerUnit;
            var h = Target.Height / PixelsPerUnit;
            return new Rect(_cameraPosition.X - w * 0.5f, _cameraPosition.Y - h * 0.5f, w, h);
        }
    }

    /// <summary>A render target for this frame only; it goes back to the pool when the frame ends.</summary>
    public RenderTargetHandle GetTemporaryTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear) =>
        _frame.GetTemporary(Math.Max(1, width), Math.Max(1, height), filter);

    /// <summary>Gives a temporary target back before the frame ends, so a later step of the same frame can reuse it.</summary>
    public void ReleaseTemporaryTarget(RenderTargetHandle target) => _frame.ReleaseTemporary(target);

    /// <summary>
    /// Runs the <see cref="RenderStage.Backdrop"/> passes over the frame drawn so far (overlay step only); answers
    /// how many ran.
    /// </summary>
    public int RunBackdropPasses() => _frame.RunBackdrop(Host);

    /// <summary>
    /// Draws <paramref name="source"/> stretched over all of <paramref name="destination"/>, through the material's
    /// shader when one is given. Source and destination must differ.
    /// </summary>
    public void Blit(TextureHandle source, RenderTargetHandle destination, Material? material = null, BlendMode blend = BlendMode.Alpha, bool clearFirst = true)
    {
        if (source.Id == destination.Texture.Id) throw new ArgumentException("A blit cannot read and write the same picture.");
        var r = Renderer;
        r.BeginTarget(destination);
        if (clearFirst) r.Clear(Color.Transparent);
        r.SetBlendMode(blend);
        if (material is not null)
        {
            r.BeginShader(material.Shader);
            material.Apply(r);
        }
        r.DrawTexture(source, source.Bounds, new Rect(0, 0, destination.Width, destination.Height), Vector2.Zero, 0f, Color.White);
        if (material is not null) r.EndShader();
        r.SetBlendMode(BlendMode.Alpha);
        r.EndTarget();
    }
}
