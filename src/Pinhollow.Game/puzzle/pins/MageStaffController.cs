/*
 * Drives the staff in two separate ways. A finger going down runs affectEntities, which looks for
 * colliders around the touched point and passes the effect to their entities. onPinSelect and
 * onPinDeselect keep selectedPins, the count of held pins, and light the pin and the particles;
 * the switch-off waits in a coroutine, which checks the state again after the delay.
 */
using System.Collections;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// The hero's staff: glows while pins are held and lights the held pin up until half a second after it is let
/// go; and a finger going down anywhere lets it act on the entities right under the finger.
/// </summary>
public class MageStaffController : Component
{
    public ParticleSystem[] mageStaffParticles = [];
    public ContactFilter affectedEntitiesFilter;
    public float affectionRadius = 1f;
    public int affectedEntitiesLimit = 1;
    public int selectedPins;
    public WaitForSeconds pinDeselectParticlesDelay = new(0.5f);
    public List<Collider> hits = new();
    public AppManager? appManager;

    TouchManager? _touch;

    protected override void Start()
    {
        _touch = Host.Touch;
        _touch.FingerDown += affectEntities;
        // The query fills the whole list in place; its capacity is set once here.
        hits = new List<Collider>(Math.Max(affectedEntitiesLimit, 1) * 4);
        appManager = AppManager.Instance;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes through the stored reference, the same object that Start subscribed to.
        if (_touch is not null) _touch.FingerDown -= affectEntities;
    }

    bool paused => appManager is { gamePaused: true } or { inputPaused: true };

    public void affectEntities(Finger finger)
    {
        if (paused || SceneObject.Scene is not { } scene) return;
        var point = fingerWorldPoint(finger);
        // Only the layer mask is taken from affectedEntitiesFilter; triggers are included whatever
        // that filter says.
        var filter = ContactFilter.ForLayers(affectedEntitiesFilter.LayerMask, useTriggers: true);
        var found = scene.Physics.OverlapCircle(point, affectionRadius, filter, hits);
        // The limit is applied before the checks in the loop, so a skipped collider uses up a
        // place: with 3 found and a limit of 1, only hits[0] is looked at.
        var count = Math.Min(found, affectedEntitiesLimit);
        for (var i = 0; i < count && i < hits.Count; i++)
        {
            var c = hits[i];
            if (!Alive(c) || !c.SceneObject.ActiveInHierarchy) continue;
            GameEntityController.of(c)?.getAffectedByMageStaff();
        }
    }

    System.Numerics.Vector2 fingerWorldPoint(Finger finger) => PinSelectableBehaviour.fingerWorldPoint(Host, finger);

    public void onPinSelect(object? pinParam, object? param2, object? param3)
    {
        if (paused) return;
        selectedPins++;
        if (pinParam is not IMageStaffSelectable pin) return;
        pin.onSelectByMageStaff();
        foreach (var p in mageStaffParticles) p.Play();
    }

    public void onPinDeselect(object? pinParam, object? param2, object? param3)
    {
        // Releases are handled during a pause too, while selects are not, so the count is held at
        // zero or above.
        if (selectedPins > 0) selectedPins--;
        if (pinParam is not IMageStaffSelectable pin) return;
        StartRoutine(onPinDeselectCoroutine(pin));
    }

    public IEnumerator onPinDeselectCoroutine(IMageStaffSelectable pin)
    {
        yield return pinDeselectParticlesDelay;
        // The pin may have been taken again during the delay; then it stays lit.
        if (!pin.isTouched()) pin.onDeselectByMageStaff();
        // Another pin may be held by now: if A is let go and B is taken 0.3 s later, A goes dark
        // at 0.5 s but the count is 1 and the particles play on.
        if (selectedPins == 0)
            foreach (var p in mageStaffParticles) p.Stop();
    }
}
