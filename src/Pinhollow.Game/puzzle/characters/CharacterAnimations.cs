using Pinhollow.Engine.Animation;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// The characters' state machines: idle, walk (or run), fall, each entered by its trigger from any state.
/// Sprites follow content/sprites: &lt;prefix&gt;_idle, _walk1/_walk2 (or _run1/_run2), _fall.
/// </summary>
public static class CharacterAnimations
{
    public const string IDLE = "idle";
    public const string WALK = "walk";
    public const string RUN = "run";
    public const string FALL = "fall";
    /// <summary>Integer parameter the idle state sets now and then: 1 and 2 play a little sway, 0 none.</summary>
    public const string FIDGET = "fidget";
    public const float FIDGET_WAIT = 2.5f;

    public static AnimatorController build(string prefix, string[] walkFrames, string? runFrame1 = null, string? runFrame2 = null, string? fallSprite = null,
        bool fidgets = false)
    {
        var c = new AnimatorController(prefix)
            .AddParameter(IDLE, AnimatorParameterType.Trigger)
            .AddParameter(WALK, AnimatorParameterType.Trigger)
            .AddParameter(RUN, AnimatorParameterType.Trigger)
            .AddParameter(FALL, AnimatorParameterType.Trigger);
        c.AddState("Idle", AnimationClip.FromFrames(prefix + "_idle", 1f, true, prefix + "_idle"));
        c.AddState("Walk", AnimationClip.FromFrames(prefix + "_walk", 0.2f, true, walkFrames));
        c.AddState("Run", AnimationClip.FromFrames(prefix + "_run", 0.12f, true,
            runFrame1 is null ? walkFrames : [runFrame1, runFrame2 ?? runFrame1]));
        c.AddState("Fall", AnimationClip.FromFrames(prefix + "_fall", 1f, true, fallSprite ?? prefix + "_idle"));
        if (fidgets) addFidgets(c, prefix);
        // Triggers always restart their state, so a trigger never waits around to fire later.
        c.AddAnyStateTransition("Idle").When(IDLE).CanTransitionToSelf = true;
        c.AddAnyStateTransition("Walk").When(WALK).CanTransitionToSelf = true;
        c.AddAnyStateTransition("Run").When(RUN).CanTransitionToSelf = true;
        c.AddAnyStateTransition("Fall").When(FALL).CanTransitionToSelf = true;
        c.Validate();
        return c;
    }

    // Standing still, a character sways now and then. The sway turns only the picture (about its feet); every
    // other state sets the turn back to none, so a walk never starts tilted.
    static void addFidgets(AnimatorController c, string prefix)
    {
        c.AddParameter(FIDGET, AnimatorParameterType.Int);
        foreach (var state in c.States) state.Clip?.AddRotation(0f, 0f);
        var idle = c.FindState("Idle")!;
        idle.AddBehaviour<AnimatorRandomParams>(b =>
        {
            b.paramName = FIDGET;
            b.paramVariants = [0, 1, 2];
            b.waitTime = FIDGET_WAIT;
            // Its own draws: the level's shared generator decides what happens in the level.
            var random = new Random(prefix.Length * 7919);
            b.nextIndex = random.Next;
        });
        var sway = AnimationClip.FromFrames(prefix + "_sway", 1f, false, prefix + "_idle")
            .AddRotation(0f, 0f).AddRotation(0.25f, 5f, Ease.InOutSine).AddRotation(0.6f, -4f, Ease.InOutSine).AddRotation(0.9f, 0f, Ease.InOutSine);
        var wiggle = AnimationClip.FromFrames(prefix + "_wiggle", 1f, false, prefix + "_idle")
            .AddRotation(0f, 0f).AddRotation(0.12f, -3f).AddRotation(0.24f, 3f).AddRotation(0.36f, -3f).AddRotation(0.5f, 0f);
        c.AddState("Sway", sway).AddTransition("Idle").AfterExitTime(1f);
        c.AddState("Wiggle", wiggle).AddTransition("Idle").AfterExitTime(1f);
        idle.AddTransition("Sway").When(FIDGET, AnimatorConditionMode.Equals, 1f);
        idle.AddTransition("Wiggle").When(FIDGET, AnimatorConditionMode.Equals, 2f);
    }

    public static AnimatorController hero(PlayerType player)
    {
        var p = player == PlayerType.QUENTRIX ? "hero_quentrix" : "hero_bramble";
        return build(p, [p + "_walk1", p + "_walk2"], fallSprite: p + "_fall", fidgets: true);
    }

    public static AnimatorController enemy(EnemyType enemy, bool squish = false) => enemy switch
    {
        EnemyType.REDCAP => build("enemy_redcap", ["enemy_redcap_idle", "enemy_redcap_run1"], "enemy_redcap_run1", "enemy_redcap_run2"),
        // The redcap stands stock still: its head turns with its picture, and it looks where its head points.
        EnemyType.GHOST => build("enemy_ghost", ["enemy_ghost_idle"], fidgets: true),
        _ when squish => build("enemy_squish", ["enemy_squish_idle"], fidgets: true),
        _ => build("enemy_jelly", ["enemy_jelly_idle", "enemy_jelly_squish"], fidgets: true),
    };
}
