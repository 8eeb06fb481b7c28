using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// The shade behind a panel: first the frame's <see cref="RenderStage.Backdrop"/> passes work on everything drawn
/// so far (a blur), then its rectangle is tinted with <see cref="Graphic.Color"/>; when no pass ran it is tinted with
/// <see cref="PlainColor"/> instead, usually darker, so the panel still stands out.
/// </summary>
public sealed class Backdrop : Graphic
{
    public Color PlainColor { get; set; } = new(0, 0, 0, 170);

    /// <summary>Whether the last draw had a pass work on what lies behind.</summary>
    public bool LastDrawProcessed { get; private set; }

    protected internal override void Draw(UiDrawContext ctx, Rect rect)
    {
        LastDrawProcessed = ctx.Frame is { } frame && frame.RunBackdropPasses() > 0;
        var colour = LastDrawProcessed ? Color : PlainColor;
        colour *= StateTint;
        ctx.Renderer.DrawRect(rect, colour.WithAlpha(colour.A / 255f * ctx.Alpha));
    }
}
