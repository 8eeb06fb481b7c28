using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.Ui;

/// <summary>
/// The shade every panel puts between itself and what it covers, made in this one place: it catches the taps
/// meant for what lies behind, and where the quality level allows the blur, what lies behind is blurred and
/// only lightly dimmed; otherwise it is dimmed with the panel's plain shade.
/// </summary>
public static class PanelBackdrop
{
    public const string OBJECT_NAME = "Dim";

    /// <summary>A full-size backdrop as the first child of <paramref name="panel"/>; <paramref name="dim"/> is the plain shade.</summary>
    public static Backdrop add(SceneObject panel, Color dim, string name = OBJECT_NAME)
    {
        var rt = new SceneObject(name, panel.Transform).AddComponent<RectTransform>(r => r.Stretch());
        rt.Transform.SetAsFirstSibling();
        return rt.SceneObject.AddComponent<Backdrop>(b =>
        {
            b.PlainColor = dim;
            b.Color = overBlur(dim);
            b.RaycastTarget = true;
        });
    }

    /// <summary>Over a blurred picture a little more than half the shade is enough: the blur already sets the panel apart.</summary>
    public static Color overBlur(Color dim) => dim.WithAlpha(dim.A / 255f * 0.55f);
}
