using System.Collections;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;
using Pinhollow.Puzzle.Scenes.Triggers;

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
        if (_selectable is not null) _selectable.SelectUpdate += onHeld;
        if (princessPassedPinTrigger is not null) princessPassedPinTrigger.onHeroPassed = () => _isPinOpened = true;
    }

    protected override void OnDestroy()
    {
        if (_selectable is not null) _selectable.SelectUpdate -= onHeld;
    }

    void onHeld(Selectable s, Finger f) => UpdateLockState();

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
        if (_thinkCloudCoroutine is not null) return;
        _thinkCloudCoroutine = StartRoutine(ThinkCloudCoroutine());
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
