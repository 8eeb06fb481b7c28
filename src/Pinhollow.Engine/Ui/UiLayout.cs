using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// The layout pass: top-down over a canvas, each rectangle from its parent's, layout groups placing their children
/// first, then scale about pivots, group alpha and clipping accumulated for drawing and hit tests.
/// </summary>
internal static class UiLayout
{
    public static void Run(Canvas canvas, SceneObject root, UiRect rootRect)
    {
        var rt = root.GetComponent<RectTransform>();
        if (rt is null)
        {
            var top = root.Transform.Children;
            for (var i = 0; i < top.Count; i++)
                if (top[i].SceneObject.ActiveInHierarchy)
                    Visit(canvas, top[i].SceneObject, rootRect, Vector2.One, Vector2.Zero, 1f, true, true, null);
            return;
        }
        Visit(canvas, root, rootRect, Vector2.One, Vector2.Zero, 1f, true, true, null);
    }

    static void Visit(Canvas canvas, SceneObject obj, UiRect parentRect, Vector2 pScale, Vector2 pOffset, float alpha,
        bool blocks, bool interactable, UiRect? clip)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null) return;
        var group = obj.GetComponent<LayoutGroup>();
        if (group is { Enabled: true }) group.FitToContent(rt);

        var rect = rt.ComputeRect(parentRect);
        rt.LayoutRect = rect;
        rt.Canvas = canvas;

        // Scale about this object's pivot, composed with the parents' scales.
        var k = obj.Transform.LocalScale;
        var pivot = rect.Min + rect.Size * rt.Pivot;
        var scale = k * pScale;
        var offset = pivot * (Vector2.One - k) * pScale + pOffset;
        rt.AccScale = scale;
        rt.AccOffset = offset;
        rt.CanvasRect = UiRect.FromMinMax(rect.Min * scale + offset, rect.Max * scale + offset);

        var cg = obj.GetComponent<CanvasGroup>();
        if (cg is { Enabled: true })
        {
            alpha *= Math.Clamp(cg.Alpha, 0f, 1f);
            blocks &= cg.BlocksRaycasts;
            interactable &= cg.Interactable;
        }
        rt.AccAlpha = alpha;
        rt.AccBlocksRaycasts = blocks;
        rt.AccInteractable = interactable;
        rt.Clip = clip;

        if (group is { Enabled: true }) group.LayoutChildren(rt, rect);

        var childClip = rt.ClipChildren ? (clip?.Intersect(rt.CanvasRect) ?? rt.CanvasRect) : clip;
        // Indexed: this runs over every interface object each frame, and a foreach over the list interface boxes.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveInHierarchy)
                Visit(canvas, children[i].SceneObject, rect, scale, offset, alpha, blocks, interactable, childClip);
    }
}
