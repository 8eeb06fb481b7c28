using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>
/// Scrolls the log overlay with the mouse wheel over it and with Page Up / Page Down / Home. The overlay takes no
/// pointers (taps reach the game under it), so it reads the platform input itself.
/// </summary>
public sealed class LogOverlayScroller : Component
{
    public ScrollView? scrollView;

    protected override void Update()
    {
        if (scrollView is null || Host.Input is not { } input) return;
        var view = scrollView.SceneObject.GetComponent<RectTransform>();
        if (view is null) return;
        var page = view.LayoutRect.Height * 0.8f;
        if (input.WheelDelta != 0f && input.HasMouse && view.ScreenRect.Contains(input.MousePosition))
            scrollView.ScrollBy(new Vector2(0, input.WheelDelta * scrollView.ScrollSensitivity));
        if (input.WasKeyPressed(Key.PageUp)) scrollView.ScrollBy(new Vector2(0, page));
        if (input.WasKeyPressed(Key.PageDown)) scrollView.ScrollBy(new Vector2(0, -page));
        if (input.WasKeyPressed(Key.Home)) scrollView.VerticalNormalizedPosition = 0f;
    }
}
