using Pinhollow.Engine.Input;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Ui.Tutorial;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>
/// The scene's side of a tutorial hand: it shows when play starts (the opening dialogue is over) and is sent away
/// once the player has touched the pin it points at; a hand that points at no pin shows a tap on the level (the
/// mage staff's) and goes after the first finger down in play. The hand itself decides when it may go.
/// </summary>
public sealed class LevelTutorialHand : Component
{
    public TutorialHandController? hand;

    /// <summary>The pin or lever the hand points at; none = the first pin the player touches, or a tap.</summary>
    public Component? target;

    bool _shown;
    bool _touched;
    readonly ChannelSubscriptions _subscriptions = new();
    TouchManager? _touch;

    protected override void OnEnable()
    {
        var events = AppManager.Instance?.eventsManager;
        if (events is null) return;
        _subscriptions.listen(events.levelDialogueCompleted, show);
        _subscriptions.listen(events.pinSelected, pin => { if (target is null || ReferenceEquals(pin, target)) _touched = true; });
        _touch = Host.Touch;
        _touch.FingerDown += onFingerDown;
    }

    protected override void OnDisable()
    {
        _subscriptions.clear();
        if (_touch is not null) _touch.FingerDown -= onFingerDown;
        _touch = null;
    }

    void onFingerDown(Finger finger)
    {
        // The finger that closes a hint or the dialogue comes while the game is paused: it is no tap on the level.
        if (target is not null || !_shown || AppManager.Instance is { gamePaused: true } or { inputPaused: true }) return;
        _touched = true;
    }

    void show()
    {
        if (_shown || hand is null) return;
        _shown = true;
        hand.showHand();
    }

    protected override void Update()
    {
        // The hand stays until it has been seen for its whole show time.
        if (_touched && hand is { isFinished: true } && hand.SceneObject.ActiveSelf) hand.hideHand();
    }
}
