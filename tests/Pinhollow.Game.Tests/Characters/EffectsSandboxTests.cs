/*
 * Runs the effects sandbox scene for six seconds and checks what it showed. Effects and sparks are
 * short-lived, so a frame handler collects them as they happen, while the heroes' deaths and the
 * cheer are read from the scene once the run is over.
 */
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Sandbox;

namespace Pinhollow.Game.Tests.Characters;

public sealed class EffectsSandboxTests
{
    [Fact]
    public void The_effects_test_bed_shows_every_death_a_cheer_and_the_matter_effects()
    {
        using var game = new TestGame(EffectsSandbox.SCENE_NAME);
        var scene = game.host.Scenes.ActiveScene;
        var effects = scene.GetSystem<LevelEffects>()!;
        var played = new HashSet<EffectKind>();
        var wires = new List<LiveWireSparks>();
        scene.FindComponents(wires);
        var crackled = false;
        // Attached before the run, because a pool that played early may be idle again by the end;
        // the set and the flag keep what was seen.
        game.host.FrameEnded += _ =>
        {
            crackled |= wires.Any(w => w.sparks!.IsEmitting);
            foreach (var kind in Enum.GetValues<EffectKind>())
                if (effects.pool(kind).Any(p => p.IsPlaying)) played.Add(kind);
        };
        game.seconds(6);
        var heroes = new List<PlayerController>();
        scene.FindComponents(heroes, includeInactive: true);
        Assert.Equal(7, heroes.Count);
        Assert.Equal(6, heroes.Count(h => h.killed));
        // Six distinct causes among six dead heroes means that no cause occurs twice.
        Assert.Equal(6, heroes.Where(h => h.killed).Select(h => h.animationController!.deathCause).Distinct().Count());
        Assert.Single(heroes, h => h.GetComponent<HeroCheerController>()!.cheering);
        foreach (var kind in new[] { EffectKind.WaterSplash, EffectKind.LavaSplash, EffectKind.Steam, EffectKind.Bubbles, EffectKind.Dust, EffectKind.Cheer })
            Assert.Contains(kind, played);
        Assert.Equal(3, wires.Count);
        Assert.True(crackled, "the circuit never crackled");
    }
}
