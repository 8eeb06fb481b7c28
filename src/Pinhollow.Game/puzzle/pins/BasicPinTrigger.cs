/*
 * Turns a tap into a switch for a group of pins. OnSelect first checks for a pause and for missing
 * targets, then updates activated, flips the handle, toggles the targets and raises pinSelected
 * with the lever itself as the argument. OnDeselect only ends the touch, and the two mage staff
 * methods pass straight on to the animation controller found in Awake.
 */
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Rendering;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Pins;

/// <summary>A lever: a tap flips its handle and switches its pins between their starts and their ends.</summary>
public class BasicPinTrigger : PinSelectableBehaviour, IMageStaffSelectable
{
    public BasicPinController[]? targets;
    public bool oneWay;
    public bool activated;
    public BasicPinAnimationController? triggerAnimationController;
    public SpriteRenderer? handleSpriteRenderer;
    public bool touched;
    public AppManager? appManager;

    protected override void Awake() => triggerAnimationController = GetComponent<BasicPinAnimationController>();

    protected override void Start() => appManager = AppManager.Instance;

    protected override void OnSelect(Finger finger)
    {
        if (appManager is { gamePaused: true } or { inputPaused: true }) return;
        if (targets is null) return;
        if (oneWay)
        {
            // A one-way lever that is already on stops here, so a further tap flips no handle,
            // toggles no pin and raises no event.
            if (activated) return;
            activated = true;
        }
        else activated = !activated;

        if (handleSpriteRenderer is not null) handleSpriteRenderer.FlipY = !handleSpriteRenderer.FlipY;
        // The targets are not told the value of activated, only to toggle.
        foreach (var target in targets) target.toggleActivation();
        touched = true;
        appManager?.eventsManager?.pinSelected.raise(this);
        if (activated) triggerAnimationController?.onPinTriggerActivated();
        else triggerAnimationController?.onPinTriggerDeactivated();
    }

    protected override void OnDeselect()
    {
        touched = false;
        appManager?.eventsManager?.pinDeselected.raise(this);
    }

    public bool isTouched() => touched;

    public void onSelectByMageStaff() => triggerAnimationController?.onSelectByMageStaff();

    public void onDeselectByMageStaff() => triggerAnimationController?.onDeselectByMageStaff();
}
