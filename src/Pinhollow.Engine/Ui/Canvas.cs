using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Root of a screen-space interface. Its rectangle covers the whole screen; with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// one canvas unit is <see cref="ScaleFactor"/> pixels, chosen so the reference resolution fits the screen by width
/// (match 0), height (match 1) or a log-blend of both.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>
    /// In a window wider than high the reference resolution is taken turned on its side, so a portrait reference
    /// neither blows the interface up in a wide window nor shrinks it to nothing in a short one.
    /// </summary>
    public bool TurnWithScreen { get; set; }

    /// <summary>0 = match width, 1 = match height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw in ascending order; higher ones are on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match, CanvasScaleMode mode)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize || reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        if (mode == CanvasScaleMode.Expand) return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected internal override void OnEnable() => Host.EventSystem.Register(this);
    protected internal override void OnDisable() => Host.EventSystem.Unregister(this);

    /// <summary>Lays out the whole tree for a screen of this size (pixels).</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        var reference = TurnWithScreen && screenSize.X > screenSize.Y && ReferenceResolution.X < ReferenceResolution.Y
            ? new Vector2(ReferenceResolution.Y, ReferenceResolution.X)
            : ReferenceResolution;
        ScaleFactor = ComputeScaleFactor(screenSize, reference, MatchWidthOrHeight, ScaleMode);
        Size = screenSize / ScaleFactor;
        var root = new UiRect(0, 0, Size.X, Size.Y);
        var rt = GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; rt.SizeDelta = Vector2.Zero; rt.AnchoredPosition = Vector2.Zero;
        }
        UiLayout.Run(this, SceneObject, root);
    }
}
