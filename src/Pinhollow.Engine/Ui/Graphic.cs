using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>Something the canvas draws inside its object's rectangle; a raycast target takes pointers.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers hit this graphic (and so its object's buttons, scroll views...).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button to show its state; multiplied with <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform? Rect => GetComponent<RectTransform>();

    /// <summary>The colour to draw with: own colour × state tint × the groups' alpha.</summary>
    protected Color DrawColor(UiDrawContext ctx)
    {
        var c = Color * StateTint;
        return c.WithAlpha(c.A / 255f * ctx.Alpha);
    }

    /// <summary>Draws into the rectangle given in screen pixels.</summary>
    protected internal abstract void Draw(UiDrawContext ctx, Rect rect);
}
