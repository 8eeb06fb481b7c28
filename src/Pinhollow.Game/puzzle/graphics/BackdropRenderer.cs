using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The back wall behind a level's chambers: large dim blocks in the theme's colours, darkening towards the level's
/// edges, with pools of the theme's light (lamps in the cellars, forge glow, crystal shine, frost) on it.
/// </summary>
public sealed class BackdropRenderer : Renderer2D
{
    const float RowHeight = 0.9f;
    const float BlockWidth = 1.7f;
    const float Mortar = 0.07f;
    const int EdgeBands = 6;

    public Vector2 min;
    public Vector2 max;
    public LevelTheme theme = LevelTheme.Cellars;
    /// <summary>Where the light falls, in world space (lamps, glowing cracks); set by the builder.</summary>
    public Vector2[] lights = [];

    public override void Draw(RenderContext context)
    {
        var r = context.Renderer;
        var topLeft = context.WorldToPixel(new Vector2(min.X, max.Y));
        var bottomRight = context.WorldToPixel(new Vector2(max.X, min.Y));
        var area = new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
        // The wall goes on past the level wherever the window is wider or taller than it (a landscape window):
        // the level sits in the dungeon, not on a black band.
        var seen = context.VisibleWorld;
        var from = Vector2.Min(min, seen.Min);
        var to = Vector2.Max(max, seen.Max);
        var whole = new Rect(0f, 0f, context.Target.Width, context.Target.Height);
        r.DrawRect(whole, theme.backMortar);

        var firstRow = (int)MathF.Floor(from.Y / RowHeight);
        var lastRow = (int)MathF.Floor(to.Y / RowHeight);
        for (var row = firstRow; row <= lastRow; row++)
        {
            var shift = (row & 1) == 0 ? 0f : BlockWidth * 0.5f;
            var firstCol = (int)MathF.Floor((from.X - shift) / BlockWidth) - 1;
            var lastCol = (int)MathF.Floor((to.X - shift) / BlockWidth) + 1;
            for (var col = firstCol; col <= lastCol; col++)
            {
                var h = RockPattern.hash(row, col);
                var x0 = col * BlockWidth + shift;
                var a = context.WorldToPixel(new Vector2(x0 + Mortar, (row + 1) * RowHeight - Mortar));
                var b = context.WorldToPixel(new Vector2(x0 + BlockWidth - Mortar, row * RowHeight + Mortar));
                var t = (h & 0xff) / 255f;
                r.DrawRect(new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y), Color.Lerp(theme.backBase, theme.backLight, t));
            }
        }

        // Low quality leaves the pools of light out, like every other glow.
        var lit = Host.graphicsQuality.level != Sys.Player.GraphicsQualityEnum.LOW;
        for (var l = 0; lit && l < lights.Length; l++)
        {
            var c = context.WorldToPixel(lights[l]);
            // Each flame breathes on its own beat, so the room never looks frozen.
            var flicker = 0.85f + 0.1f * MathF.Sin(context.Time * 6.3f + l * 1.9f) + 0.05f * MathF.Sin(context.Time * 17f + l);
            var radius = context.PixelsPerUnit * 3.2f * (0.96f + 0.04f * flicker);
            for (var i = 4; i >= 1; i--) r.DrawCircle(c, radius * i / 4f, theme.glow.WithAlpha(0.05f * flicker));
        }

        // The rock closes in towards the level's edges.
        var band = MathF.Min(area.Width, area.Height) * 0.05f;
        for (var i = 0; i < EdgeBands; i++)
        {
            var shade = theme.backShade.WithAlpha(0.16f);
            var inset = band * i;
            r.DrawRect(new Rect(area.X, area.Y, inset + band, area.Height), shade);
            r.DrawRect(new Rect(area.Right - inset - band, area.Y, inset + band, area.Height), shade);
            r.DrawRect(new Rect(area.X, area.Y, area.Width, inset + band), shade);
            r.DrawRect(new Rect(area.X, area.Bottom - inset - band, area.Width, inset + band), shade);
        }
        // Past the level the wall lies in shadow, so the eye stays on the chambers.
        var outside = theme.backShade.WithAlpha(0.62f);
        r.DrawRect(new Rect(0f, 0f, whole.Width, MathF.Max(0f, area.Y)), outside);
        r.DrawRect(new Rect(0f, area.Bottom, whole.Width, MathF.Max(0f, whole.Height - area.Bottom)), outside);
        r.DrawRect(new Rect(0f, area.Y, MathF.Max(0f, area.X), area.Height), outside);
        r.DrawRect(new Rect(area.Right, area.Y, MathF.Max(0f, whole.Width - area.Right), area.Height), outside);
    }
}
