using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Places the active children of its object. Children keep their own size (<see cref="RectTransform.SizeDelta"/>)
/// unless the group controls it; the group can also grow its own rectangle to fit the content (for scroll contents).
/// </summary>
public abstract class LayoutGroup : Component
{
    public UiPadding Padding { get; set; }
    public float Spacing { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    /// <summary>Stretch children across the cross axis (width of a vertical list, height of a horizontal one).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>Resize the group's own rectangle along the main axis to fit its children.</summary>
    public bool FitContent { get; set; }

    protected readonly List<RectTransform> Items = new();

    protected void CollectChildren()
    {
        Items.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            if (!so.ActiveInHierarchy) continue;
            var rt = so.GetComponent<RectTransform>();
            if (rt is null || rt.IgnoreLayout) continue;
            Items.Add(rt);
        }
    }

    internal void FitToContent(RectTransform self)
    {
        if (!FitContent) return;
        CollectChildren();
        var content = MeasureContent();
        self.SizeDelta = ApplyFit(self, content);
    }

    /// <summary>Size of the children with spacing and padding, along both axes.</summary>
    protected abstract Vector2 MeasureContent();

    /// <summary>The new size delta when fitting; each group fits along its main axis.</summary>
    protected abstract Vector2 ApplyFit(RectTransform self, Vector2 content);

    internal void LayoutChildren(RectTransform self, UiRect rect)
    {
        CollectChildren();
        Arrange(rect);
    }

    protected abstract void Arrange(UiRect rect);

    /// <summary>Puts a child at a top-left position inside the parent's rectangle with a given size.</summary>
    protected static void SetChild(RectTransform child, UiRect parent, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft - parent.Min + size * child.Pivot;
    }

    /// <summary>Size delta that makes the main-axis extent equal to <paramref name="extent"/> under the current anchors.</summary>
    protected static float FitDelta(RectTransform self, float extent, bool vertical)
    {
        var parent = self.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var parentExtent = parent is null ? 0f : (vertical ? parent.LayoutRect.Height : parent.LayoutRect.Width);
        var anchorSpan = vertical ? self.AnchorMax.Y - self.AnchorMin.Y : self.AnchorMax.X - self.AnchorMin.X;
        return extent - parentExtent * anchorSpan;
    }
}
