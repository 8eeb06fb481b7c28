using System.Collections;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Keeps a pin switched off while any pin it depends on is still closed, and shows a thought cloud when the
/// player tries it. The lock is looked at only while a finger holds the pin; once the hero has walked past
/// the pin the lock is off for good.
/// </summary>
public class LockedPinController : Component
{
    public const float CLOUD_DELAY = 5f;

    public List<SceneObject> pinsDependsOn = new();
    public SceneObject? thinkCloud;
    public PrincessPassedPinTriggerController? princessPassedPinTrigger;
    public List<IPinStateChecker> _pinStateCheckers = new();
    public BasicPinController? _pinController;
    public Routine? _thinkCloudCoroutine;
    public bool _isPinOpened;

    Selectable? _selectable;
    readonly WaitForSeconds _cloudWait = new(CLOUD_DELAY);

    protected override void Start()
    {
        if (pinsDependsOn is null || pinsDependsOn.Count == 0) return;
        _isPinOpened = false;
        _pinController = GetComponentInChildren<BasicPinController>(includeInactive: true);
        _pinStateCheckers.Clear();
        foreach (var obj in pinsDependsOn)
            if (obj?.GetComponentInChildren<IPinStateChecker>(includeInactive: true) is { } checker) _pinStateCheckers.Add(checker);
        _selectable = GetComponentInChildren<Selectable>(includeInactive: true);
        if (_selectable is not null)
        {
            _selectable.SelectUpdate += onHeld;
            _selectable.Deselected += onLetGo;
        }
        if (princessPassedPinTrigger is not null) princessPassedPinTrigger.onHeroPassed = () => _isPinOpened = true;
    }

    protected override void OnDestroy()
    {
        if (_selectable is not null)
        {
            _selectable.SelectUpdate -= onHeld;
            _selectable.Deselected -= onLetGo;
        }
    }

    void onHeld(Selectable s, Finger f) => UpdateLockState();

    void onLetGo(Selectable s, Finger f) => _shookThisHold = false;

    public void UpdateLockState()
    {
        if (_pinStateCheckers.Count == 0) return;
        if (!_isPinOpened)
        {
            foreach (var checker in _pinStateCheckers)
            {
                if (checker.isPinOpened()) continue;
                ToggleLockState(true);
                ShowThinkCloud();
                return;
            }
        }
        ToggleLockState(false);
        thinkCloud?.SetActive(false);
    }

    public void ToggleLockState(bool isLocked)
    {
        if (_pinController is null) return;
        if (isLocked) _pinController.onDeselectByMageStaff();
        _pinController.Enabled = !isLocked;
    }

    public void ShowThinkCloud()
    {
        // Every new try at the locked pin rattles it once.
        if (!_shookThisHold && _shakeCoroutine is null && _pinController?.affectedTransform is { } picture)
        {
            _shookThisHold = true;
            _shakeCoroutine = StartRoutine(shake(picture));
        }
        if (_thinkCloudCoroutine is not null) return;
        _thinkCloudCoroutine = StartRoutine(ThinkCloudCoroutine());
    }

    public const float SHAKE_TIME = 0.4f;
    public const float SHAKE_AMPLITUDE = 0.07f;
    public const string SHAKE_SOUND = "pin_hit";

    Routine? _shakeCoroutine;
    bool _shookThisHold;

    /// <summary>Seconds the pin has been shaking, or -1 when it is not.</summary>
    public float shakeTime { get; private set; } = -1f;

    // The pin rattles in its slot, across its axis, without moving its body: it stays locked where it is.
    IEnumerator shake(Transform picture)
    {
        Host.sounds.playSound(SHAKE_SOUND);
        var across = _pinController is { } pin && pin.startToEndDistanceSq > 0f
            ? new System.Numerics.Vector2(-pin.startToEndDirection.Y, pin.startToEndDirection.X) / MathF.Sqrt(pin.startToEndDistanceSq)
            : System.Numerics.Vector2.UnitX;
        for (shakeTime = 0f; shakeTime < SHAKE_TIME; shakeTime += Host.Clock.DeltaTime)
        {
            var rest = _pinController?.thisRigidbody?.Position ?? picture.Position;
            var fade = 1f - shakeTime / SHAKE_TIME;
            picture.Position = rest + across * (SHAKE_AMPLITUDE * fade * MathF.Sin(shakeTime * 70f));
            yield return null;
        }
        picture.Position = _pinController?.thisRigidbody?.Position ?? picture.Position;
        shakeTime = -1f;
        _shakeCoroutine = null;
    }

    IEnumerator ThinkCloudCoroutine()
    {
        if (thinkCloud is not null)
        {
            thinkCloud.SetActive(true);
            yield return _cloudWait;
            thinkCloud.SetActive(false);
        }
        _thinkCloudCoroutine = null;
    }
}
