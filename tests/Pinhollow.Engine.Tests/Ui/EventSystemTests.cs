/*
 * Drives taps, drags, wheel scrolling, hit testing and a panel animation through a UiFixture with
 * simulated input. A test sets an input state and then steps the host so that the event system
 * sees it; press, move and release each get their own step, because changes made within one step
 * could not be told apart as a gesture. ScrollingList builds the scene shared by the tap, drag,
 * disabled and wheel tests, and the others build smaller ones. Positions are in pixels with y
 * growing downwards from the top.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>A scroll view filling the screen whose content holds ten 200-high buttons.</summary>
    static (UiFixture Ui, ScrollView Scroll, List<Button> Buttons, List<int> Clicks) ScrollingList()
    {
        var ui = new UiFixture(400, 800);
        var view = ui.Add("view", place: r => r.Stretch());
        view.SceneObject.AddComponent<Image>(i => i.Color = Color.Transparent);
        // Anchored across the top edge with the pivot on that edge, so the content grows downwards
        // when the layout fits its height: ten items of 200 give 2000.
        var content = ui.Add("content", view.Transform, r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.SizeDelta = Vector2.Zero; });
        content.SceneObject.AddComponent<VerticalLayout>(v => { v.FitContent = true; v.ControlChildCrossSize = true; });
        // Without inertia the content stops where the drag leaves it, so tests can compare exact
        // offsets.
        var scroll = view.SceneObject.AddComponent<ScrollView>(s => { s.Content = content; s.Inertia = false; });
        var buttons = new List<Button>();
        var clicks = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // Each handler needs its own copy. A for loop has a single i shared by all closures,
            // and it would be 10 by the time a click arrives.
            var n = i;
            var item = ui.Add("item" + i, content.Transform, r => r.SizeDelta = new Vector2(0, 200));
            item.SceneObject.AddComponent<Image>();
            var b = item.SceneObject.AddComponent<Button>();
            b.onClick.AddListener(() => clicks.Add(n));
            buttons.Add(b);
        }
        // Step once before any input, so the first press in a test meets buttons that are already
        // laid out.
        ui.Host.Step();
        return (ui, scroll, buttons, clicks);
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it()
    {
        var (ui, _, _, clicks) = ScrollingList();
        // A deconstructed variable cannot be declared with using, so this second one disposes the
        // fixture when the test ends.
        using var _d = ui;
        // y 300 falls in the second button, which spans 200 to 400, hence index 1 below. The move
        // that follows is 5 pixels long (3 across, 4 down).
        ui.Input.PressMouse(new Vector2(200, 300));
        ui.Host.Step();
        ui.Input.MoveMouse(new Vector2(203, 304)); // under the threshold
        ui.Host.Step();
        ui.Input.ReleaseMouse();
        ui.Host.Step();
        Assert.Equal(new[] { 1 }, clicks);
    }

    [Theory]
    [InlineData(10, 9, true)]
    [InlineData(10, 12, false)]
    [InlineData(30, 25, true)]
    public void A_press_that_moves_past_the_drag_threshold_scrolls_instead_of_clicking(int threshold, float move, bool clicked)
    {
        var (ui, scroll, _, clicks) = ScrollingList();
        using var _d = ui;
        ui.Host.EventSystem.dragThreshold = threshold;
        ui.Input.PressMouse(new Vector2(200, 500));
        ui.Host.Step();
        ui.Input.MoveMouse(new Vector2(200, 500 - move));
        ui.Host.Step();
        ui.Input.ReleaseMouse();
        ui.Host.Step();
        Assert.Equal(clicked, clicks.Count == 1);
        // Once the threshold is passed the whole travel counts: a move of 12 with a threshold of
        // 10 scrolls by 12, not by 2. Below it the content must not shift at all.
        Assert.Equal(clicked ? 0f : move, scroll.Scrolled().Y, 3);
    }

    [Fact]
    public void A_disabled_button_is_hit_but_does_not_click()
    {
        var (ui, _, buttons, clicks) = ScrollingList();
        using var _d = ui;
        buttons[0].Interactable = false;
        // y 100 is inside the first button (0 to 200), so the missing click comes from its
        // disabled state and not from a miss.
        ui.Input.PressMouse(new Vector2(200, 100));
        ui.Host.Step();
        ui.Input.ReleaseMouse();
        ui.Host.Step();
        Assert.Empty(clicks);
        Assert.Equal(ButtonState.Disabled, buttons[0].State);
    }

    [Fact]
    public void The_top_most_element_takes_the_pointer_and_bring_to_front_changes_it()
    {
        using var ui = new UiFixture(400, 400);
        var hits = new List<string>();
        // Both panels get the same centred 200 x 200 rectangle, so a press at (200, 200) is over
        // both and only their order decides which one is clicked.
        RectTransform Panel(string name)
        {
            var rt = ui.Add(name, place: r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200)));
            rt.SceneObject.AddComponent<Image>();
            rt.SceneObject.AddComponent<Button>().onClick.AddListener(() => hits.Add(name));
            return rt;
        }
        var a = Panel("a");
        Panel("b");
        // In the first pass b is on top because it was added last; in the second a has been
        // brought forward. Two entries in total also show that a click does not reach the panel
        // underneath.
        foreach (var bring in new[] { false, true })
        {
            if (bring) a.BringToFront();
            ui.Input.PressMouse(new Vector2(200, 200));
            ui.Host.Step();
            ui.Input.ReleaseMouse();
            ui.Host.Step();
        }
        Assert.Equal(new[] { "b", "a" }, hits);
    }

    [Theory]
    [InlineData(3f, 0f)]       // wheel up at the top: stays at the top
    [InlineData(-2f, 180f)]    // two steps of 90 down
    [InlineData(-100f, 1200f)] // far past the end: clamped to content 2000 - view 800
    public void The_scroll_view_clamps_wheel_scrolling_to_its_content(float wheel, float expected)
    {
        var (ui, scroll, _, _) = ScrollingList();
        using var _d = ui;
        ui.Input.MoveMouse(new Vector2(200, 400));
        ui.Input.Scroll(wheel);
        ui.Host.Step();
        Assert.Equal(expected, scroll.Scrolled().Y, 3);
        // The position runs from 0 at the top to 1 at the end of the 1200 scrollable pixels, so an
        // offset of 180 gives 0.15.
        Assert.Equal(expected / 1200f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clipped_children_are_not_hit_outside_the_view()
    {
        using var ui = new UiFixture(400, 800);
        var view = ui.Add("view", place: r => r.Place(new Vector2(0, 0), new Vector2(400, 300)));
        view.ClipChildren = true;
        // The item is 600 high in a view of 300, so (100, 500) is inside the item's own rectangle
        // but below the clipped area, while (100, 200) is inside both.
        var item = ui.Add("item", view.Transform, r => r.Place(new Vector2(0, 0), new Vector2(400, 600)));
        item.SceneObject.AddComponent<Image>();
        ui.Layout();
        var events = ui.Host.EventSystem;
        Assert.True(events.IsPointerOverUi(new Vector2(100, 200)));
        Assert.False(events.IsPointerOverUi(new Vector2(100, 500)));
    }

    [Fact]
    public void Show_animation_runs_on_the_unscaled_clock_while_paused()
    {
        using var ui = new UiFixture();
        var panel = ui.Add("panel", place: r => r.Stretch());
        // Switched off before the animation is added, so that the later activation is what starts
        // it.
        panel.SceneObject.SetActive(false);
        var anim = panel.SceneObject.AddComponent<PanelShowAnimation>(a => a.Duration = 0.2f);
        // Scaled time now stands still, so the 0.2 second animation can only finish within the
        // 0.25 second run if it counts unscaled time.
        ui.Host.Clock.TimeScale = 0f;
        panel.SceneObject.SetActive(true);
        // Checked before any step: the starting scale must apply on activation, or the panel could
        // appear at full size for a frame.
        Assert.True(panel.Transform.LocalScale.X < 1f);
        ui.Host.RunFor(0.25);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector2.One, panel.Transform.LocalScale);
        Assert.Equal(1f, panel.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        // Hiding also plays on the unscaled clock, and the object is inactive once it has
        // finished.
        anim.Hide();
        ui.Host.RunFor(0.25);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
