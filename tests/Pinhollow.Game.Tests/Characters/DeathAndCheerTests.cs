/*
 * Checks what the player sees when a hero dies, wins or stands idle, and when a star lights on the
 * win panel. The hero tests share a floor and a LevelEffects instance set up in the constructor,
 * and look for playing particles in the pool of the expected EffectKind. Animations are judged by
 * sampling the picture's colour and transform while the host runs, either at fixed times or
 * through a step or frame callback. The win panel tests build the UI on a canvas and need neither
 * floor nor hero.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Characters;

/// <summary>Deaths that read by their cause, the hero's cheer and the idle sway.</summary>
public sealed class DeathAndCheerTests : IDisposable
{
    readonly CharacterWorld w = new();
    readonly LevelEffects effects;

    public DeathAndCheerTests()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(20, 1));
        effects = LevelEffects.addTo(w.host.Scenes.ActiveScene);
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Each row gives the reason, whether the hero was in a pool, the expected cause and the
    /// expected burst. ACID appears twice because the pool flag alone separates dissolving from
    /// drowning.
    /// </summary>
    public static TheoryData<GameEntityType, bool, DeathCause, EffectKind> Causes => new()
    {
        { GameEntityType.LAVA, false, DeathCause.BURNED, EffectKind.Smoke },
        { GameEntityType.ACID, false, DeathCause.DISSOLVED, EffectKind.Bubbles },
        { GameEntityType.ACID, true, DeathCause.DROWNED, EffectKind.Bubbles },
        { GameEntityType.ELECTRICITY, false, DeathCause.ELECTRIFIED, EffectKind.Flash },
        { GameEntityType.ROCK, false, DeathCause.CRUSHED, EffectKind.Dust },
        { GameEntityType.SPIKE, false, DeathCause.PIERCED, EffectKind.Sparks },
        { GameEntityType.ENEMY, false, DeathCause.CAUGHT, EffectKind.Smoke },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void Each_cause_of_death_has_its_own_look(GameEntityType reason, bool pool, DeathCause cause, EffectKind burst)
    {
        var hero = w.hero(new Vector2(0, 0.46f));
        w.host.Step(10, 0.02f);
        // Has to be set before the kill, because the cause is already fixed when killCharacter
        // returns.
        hero.diedInPool = pool;
        hero.killCharacter(reason);
        var dead = hero.animationController!.deathPlaceholder!;
        var look = dead.GetComponent<CharacterDeathAnimation>()!;
        Assert.True(dead.ActiveSelf);
        Assert.Equal(cause, look.cause);
        Assert.True(look.playing);
        Assert.Contains(effects.pool(burst), p => p.IsPlaying);
        var picture = dead.GetComponent<SpriteRenderer>()!;
        // Samples are taken right after the kill and then 0.24, 0.5 and 1.7 s later. The middle
        // ones matter: a death that ends in its starting pose, as CAUGHT does, would look
        // unchanged if only first and last were compared.
        var start = (picture.Color, dead.Transform.LocalPosition, dead.Transform.LocalScale, dead.Transform.LocalRotation);
        w.host.RunFor(0.24, 0.02f);
        var early = (picture.Color, dead.Transform.LocalPosition, dead.Transform.LocalScale, dead.Transform.LocalRotation);
        w.host.RunFor(0.26, 0.02f);
        var half = (picture.Color, dead.Transform.LocalPosition, dead.Transform.LocalScale, dead.Transform.LocalRotation);
        w.host.RunFor(1.2, 0.02f);
        Assert.False(look.playing);
        var end = (picture.Color, dead.Transform.LocalPosition, dead.Transform.LocalScale, dead.Transform.LocalRotation);
        // Something about the picture has changed from the first frame: colour, place, size or turn.
        Assert.True(start != early || start != half || start != end, $"{cause}: the death picture never changed");
        // The end pose is checked with loose bounds, so timing and strength can be tuned while
        // each look stays recognisable.
        switch (cause)
        {
            case DeathCause.BURNED: Assert.True(end.Color.R < 100 && end.Color.G < 100); break;
            case DeathCause.DISSOLVED: Assert.True(end.LocalScale.Y < 0.3f * start.LocalScale.Y); break;
            case DeathCause.DROWNED: Assert.True(end.LocalPosition.Y < start.LocalPosition.Y - 0.4f && end.Color.A < 100); break;
            case DeathCause.ELECTRIFIED: Assert.True(end.Color.B > end.Color.R); break;
            // Squashed means both flatter and wider; shrinking evenly would not pass.
            case DeathCause.CRUSHED: Assert.True(end.LocalScale.Y < 0.5f * start.LocalScale.Y && end.LocalScale.X > start.LocalScale.X); break;
            case DeathCause.PIERCED: Assert.Equal(start.LocalPosition.Y, end.LocalPosition.Y, 2); break;
            case DeathCause.CAUGHT:
                Assert.True(early.LocalRotation < -90f && early.LocalPosition.Y > start.LocalPosition.Y + 0.3f, $"{early}"); // in the air, turning
                Assert.True(end.LocalRotation == 0f && end.LocalPosition == start.LocalPosition); // down where it stood
                break;
        }
    }

    [Fact]
    public void A_hero_reaching_the_exit_cheers_with_hops_and_confetti()
    {
        // The single waypoint at x = 3 lies behind the exit, whose trigger starts at x = 1.75, so
        // the hero walks into it on the way.
        var hero = w.hero(new Vector2(0, 0.46f), w.path(new Vector2(3f, 0.1f)));
        var exit = new Engine.Scenes.SceneObject("Exit") { Layer = GameLayers.LevelTriggers };
        exit.Transform.Position = new Vector2(2f, 0.5f);
        exit.AddComponent<Engine.Physics.BoxCollider>(c => { c.Size = new Vector2(0.5f, 1f); c.IsTrigger = true; });
        exit.AddComponent<Puzzle.Scenes.Triggers.LevelExitController>();
        var cheer = hero.GetComponent<HeroCheerController>()!;
        Assert.True(w.host.RunUntil(() => cheer.cheering, 4.0, 0.02f), "the hero never reached the exit");
        Assert.Contains(effects.pool(EffectKind.Cheer), p => p.IsPlaying);
        var body = hero.animationController!.bodySpriteRenderer!.Transform;
        var rest = body.LocalPosition.Y;
        var highest = rest;
        // The peak is gathered on each fixed step, because by the end of the run the body is down
        // again and its final position says nothing about hops.
        w.host.FixedStepEnded += _ => highest = MathF.Max(highest, body.LocalPosition.Y);
        w.host.RunFor(HeroCheerController.HOPS * HeroCheerController.HOP_TIME + 0.2, 0.02f);
        // Steps of 0.02 s may fall beside the exact top of a hop, so the lower bound is only 0.15.
        // The upper bound is the hop height plus a little for rounding.
        Assert.InRange(highest - rest, 0.15f, HeroCheerController.HOP_HEIGHT + 0.001f);
        Assert.Equal(rest, body.LocalPosition.Y, 4); // back on its feet
    }

    [Fact]
    public void A_standing_hero_sways_now_and_then_and_stands_straight_again()
    {
        var hero = w.hero(new Vector2(0, 0.46f));
        var animator = hero.animationController!.bodyAnimator!;
        var states = new HashSet<string>();
        var maxTurn = 0f;
        var idleTurn = 0f;
        // State and turn are read together at the end of each frame, so a turn can be tied to the
        // state that showed it.
        w.host.FrameEnded += _ =>
        {
            var state = animator.CurrentState!.Name;
            states.Add(state);
            var turn = MathF.Abs(animator.Transform.LocalRotation);
            maxTurn = MathF.Max(maxTurn, turn);
            if (state == "Idle") idleTurn = MathF.Max(idleTurn, turn);
        };
        // Twenty seconds leave room for the occasional idle movement to come round; either Sway or
        // Wiggle is enough.
        w.host.RunFor(20.0, 0.02f);
        Assert.Contains("Idle", states);
        Assert.True(states.Contains("Sway") || states.Contains("Wiggle"), string.Join(", ", states));
        Assert.InRange(maxTurn, 1f, 6f);
        // Exactly zero: a sway that left a small remaining angle behind on returning to Idle would
        // fail here.
        Assert.Equal(0f, idleTurn); // standing, it is straight
        Assert.Equal(0f, hero.Transform.LocalRotation); // the body never turned, only its picture
    }
}

/// <summary>
/// Checks the sparkle burst of a star on the win panel: it switches itself on, spreads, and
/// switches itself off after its lifetime, and it stays off when the star is shown without it.
/// </summary>
public sealed class WinPanelStarBurstTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void A_star_lit_on_the_win_panel_throws_out_sparkles_that_fade_and_a_silent_skip_throws_none()
    {
        var canvas = Puzzle.Ui.Screens.ScreenBuilder.CreateCanvas(w.host.Scenes.ActiveScene, "Canvas").Transform;
        Puzzle.Ui.Level.ResultPanelsBuilder.buildWinPanel(canvas);
        w.host.Step(1);
        var stars = new List<Puzzle.Entities.Loot.ScoreCounterStarController>();
        // Inactive objects are included because the panel may still be hidden right after it is
        // built.
        w.host.Scenes.ActiveScene.FindComponents(stars, includeInactive: true);
        Assert.True(stars.Count >= 5 && stars.Count % 5 == 0, $"{stars.Count} stars"); // five in each of the panel's layouts
        // The panel is up, as when the counting lights its stars.
        for (var t = stars[0].Transform; t is not null; t = t.Parent) t.SceneObject.SetActive(true);
        var burst = stars[0].particles!.GetComponent<Puzzle.Ui.Level.StarBurst>()!;
        // With the parents now active, the burst's own switch must still be off, so what follows
        // can only come from show.
        Assert.False(burst.SceneObject.ActiveSelf);

        Assert.True(stars[0].show(true));
        Assert.True(burst.SceneObject.ActiveSelf);
        // Ten frames are a sixth of a second, by which time each spark must be more than 20 units
        // from its starting place.
        w.host.Step(10, 1f / 60f);
        Assert.All(burst.sparks, s => Assert.True(s.Rect!.AnchoredPosition.Length() > 20f, "a spark stayed in the star"));
        // A full lifetime on top of the frames already run takes the burst safely past its end.
        w.host.RunFor(Puzzle.Ui.Level.StarBurst.LIFETIME, 1f / 60f);
        Assert.False(burst.SceneObject.ActiveSelf);

        // The star still reports that it was lit; only the burst is left out.
        Assert.True(stars[1].show(false));
        Assert.False(stars[1].particles!.ActiveSelf);
    }
}
