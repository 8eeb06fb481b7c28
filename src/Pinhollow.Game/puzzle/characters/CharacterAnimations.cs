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

    public static AnimatorController build(string prefix, string[] walkFrames, string? runFrame1 = null, string? runFrame2 = null, string? fallSprite = null)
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
        // Triggers always restart their state, so a trigger never waits around to fire later.
        c.AddAnyStateTransition("Idle").When(IDLE).CanTransitionToSelf = true;
        c.AddAnyStateTransition("Walk").When(WALK).CanTransitionToSelf = true;
        c.AddAnyStateTransition("Run").When(RUN).CanTransitionToSelf = true;
        c.AddAnyStateTransition("Fall").When(FALL).CanTransitionToSelf = true;
        c.Validate();
        return c;
    }

    public static AnimatorController hero(PlayerType player)
    {
        var p = player == PlayerType.QUENTRIX ? "hero_quentrix" : "hero_bramble";
        return build(p, [p + "_walk1", p + "_walk2"], fallSprite: p + "_fall");
    }

    public static AnimatorController enemy(EnemyType enemy, bool squish = false) => enemy switch
    {
        EnemyType.REDCAP => build("enemy_redcap", ["enemy_redcap_idle", "enemy_redcap_run1"], "enemy_redcap_run1", "enemy_redcap_run2"),
        EnemyType.GHOST => build("enemy_ghost", ["enemy_ghost_idle"]),
        _ when squish => build("enemy_squish", ["enemy_squish_idle"]),
        _ => build("enemy_jelly", ["enemy_jelly_idle", "enemy_jelly_squish"]),
    };
}
