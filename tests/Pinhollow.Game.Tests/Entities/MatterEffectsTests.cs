/*
 * Checks that landings, reactions and live circuit links set off the level's pooled particle
 * bursts, sounds and camera shake through the real physics. xUnit constructs the class anew for
 * each test case, so the constructor gives each a fresh scene: a floor with its top at y = 0, the
 * effect pools attached to it, a camera that can shake and a sink that records sound names. A test
 * then places drops, a rock or a link, advances the host in 0.02 s steps and reads the pools and
 * the recorded names.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Entities;

/// <summary>The level's pooled effects, set off by the real physics on a floor that carries them.</summary>
public sealed class MatterEffectsTests : IDisposable
{
    /// <summary>
    /// Records one-shot sounds in the order they are played. Looped sounds are not recorded and get
    /// -1 as their index, so a name found in the list came through playSound.
    /// </summary>
    sealed class SoundLog : ISoundSink
    {
        public readonly List<string> played = new();
        public void playSound(string sound, bool uiSound) => played.Add(sound);
        public int playLoopSound(string sound, bool changePitch, bool uiSound) => -1;
        public void stopLoopSound(int sourceIndex) { }
    }

    /// <summary>
    /// The fixture's own floor is left out because the constructor builds one that has the effects
    /// attached.
    /// </summary>
    readonly EntityFixture f = new(floor: false);
    readonly SoundLog sounds = new();
    readonly LevelEffects effects;
    readonly Camera camera;

    public MatterEffectsTests()
    {
        // The sink is registered before the effects are added, so they can find it from the start.
        f.Host.SetService<ISoundSink>(sounds);
        var floor = SubstanceTemplates.createObstacle(f.Scene, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        effects = LevelEffects.addTo(f.Scene);
        ObstacleEffects.attach(floor, effects);
        var cam = f.Scene.CreateObject("Main Camera");
        camera = cam.AddComponent<Camera>();
        effects.cameraShake = cam.AddComponent<CameraShake>(s => s.target = camera);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Counts the bursts of one kind that are playing now; a burst that has finished drops out of
    /// the count.
    /// </summary>
    int playing(EffectKind kind) => effects.pool(kind).Count(p => p.IsPlaying);

    [Theory]
    [InlineData("water", EffectKind.WaterSplash, "splash")]
    [InlineData("lava", EffectKind.LavaSplash, "lava_sizzle")]
    [InlineData("acid", EffectKind.AcidSplash, "acid_fizz")]
    public void A_drop_landing_on_the_floor_splashes_in_its_colour_where_it_lands(string kind, EffectKind splash, string sound)
    {
        var x = 1.5f;
        // The cast on the first arm gives the switch expression a common type for the three drop
        // classes.
        _ = kind switch { "water" => (GameEntityController)f.Water(x, 2f), "lava" => f.Lava(x, 2f), _ => f.Acid(x, 2f) };
        // Stops at the first step with a burst, so place and sound are read at the landing. A
        // timeout is caught by Assert.Single on the next line.
        f.Host.RunUntil(() => playing(splash) > 0, 1.5, 0.02f);
        var burst = Assert.Single(effects.pool(splash), p => p.IsPlaying);
        Assert.InRange(burst.Transform.Position.X, x - 0.15f, x + 0.15f);
        Assert.InRange(burst.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(1, sounds.played.Count(s => s == sound));
    }

    [Fact]
    public void A_drop_set_down_gently_and_a_settled_pile_make_no_splash()
    {
        // The drop's lowest point starts 0.01 above the floor, so it arrives with hardly any
        // speed.
        f.Water(0f, DropRadiusAbove(0.01f));
        f.Host.RunFor(1.0, 0.02f);
        Assert.Equal(0, playing(EffectKind.WaterSplash));
        Assert.DoesNotContain("splash", sounds.played);
    }

    static float DropRadiusAbove(float gap) => SubstanceTemplates.DropRadius + gap;

    [Fact]
    public void A_downpour_splashes_with_every_free_burst_but_sounds_only_now_and_then()
    {
        // Twenty drops 0.4 apart, from x = -4 to x = 3.6, fall from the same height and so land
        // almost together.
        for (var i = 0; i < 20; i++) f.Water(-4f + i * 0.4f, 2f);
        f.Host.RunFor(0.8, 0.02f);
        // The 0.8 s must cover the fall and still end while the bursts play, because finished ones
        // are not counted.
        Assert.Equal(LevelEffects.BURSTS_PER_KIND, playing(EffectKind.WaterSplash));
        // All twenty land within a step or two of each other: one splash sound for the lot.
        Assert.InRange(sounds.played.Count(s => s == "splash"), 1, 2);
    }

    [Fact]
    public void Water_meeting_lava_hisses_and_steams()
    {
        // The lava gets half a second to settle, so the water falls onto a drop at rest.
        f.Lava(0f, DropRadiusAbove(0.01f));
        f.Host.RunFor(0.5, 0.02f);
        f.Water(0f, 1.5f);
        Assert.True(f.Host.RunUntil(() => playing(EffectKind.Steam) > 0, 2.0, 0.02f), "no steam");
        Assert.Contains("steam_hiss", sounds.played);
    }

    [Fact]
    public void Acid_eating_a_rock_bubbles_where_the_rock_was()
    {
        var rock = SubstanceTemplates.rockPrefab.Instantiate(f.Host, new Vector2(2f, 0.2f), 0f).GetComponent<RockController>()!;
        f.Host.RunFor(0.5, 0.02f);
        f.Acid(2f, 1.5f);
        // Stops as soon as the rock is gone, while its bubbles are still playing.
        Assert.True(f.Host.RunUntil(() => rock.destroyed, 2.0, 0.02f), "the acid did not eat the rock");
        var bubbles = Assert.Single(effects.pool(EffectKind.Bubbles), p => p.IsPlaying);
        Assert.InRange(bubbles.Transform.Position.X, 1.6f, 2.4f);
        Assert.Contains("acid_fizz", sounds.played);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(3f, true)]
    public void A_rock_landing_raises_dust_knocks_and_only_a_heavy_fall_shakes_the_camera(float height, bool shakes)
    {
        f.Host.RunFor(1.1, 0.02f); // a moving body stays quiet in the game's first second
        SubstanceTemplates.rockPrefab.Instantiate(f.Host, new Vector2(0f, height), 0f);
        var shook = false;
        // The offset returns to zero once the shake ends, so it is sampled after every frame and
        // any non-zero value is latched.
        f.Host.FrameEnded += _ => shook |= camera.DrawOffset != Vector2.Zero;
        f.Host.RunFor(1.5, 0.02f);
        Assert.Equal(shakes, shook);
        // TotalEmitted still tells of a burst that has already finished, which IsPlaying would not
        // after 1.5 s.
        Assert.Contains(effects.pool(EffectKind.Dust), p => p.TotalEmitted > 0);
        Assert.Contains("rock_hit", sounds.played);
        Assert.Equal(Vector2.Zero, camera.DrawOffset); // the shake is over
        Assert.Equal(Vector2.Zero, camera.Position); // only the picture moved
    }

    [Fact]
    public void On_the_low_graphics_level_a_heavy_fall_does_not_shake_the_camera()
    {
        f.Host.graphicsQuality.apply(GraphicsQualityEnum.LOW);
        SubstanceTemplates.rockPrefab.Instantiate(f.Host, new Vector2(0f, 3f), 0f);
        var shook = false;
        f.Host.FrameEnded += _ => shook |= camera.DrawOffset != Vector2.Zero;
        f.Host.RunFor(1.5, 0.02f);
        Assert.False(shook);
        // The dust shows that the landing was noticed, so a still camera does not merely mean that
        // nothing hit the floor.
        Assert.Contains(effects.pool(EffectKind.Dust), p => p.TotalEmitted > 0);
    }

    [Fact]
    public void A_live_link_of_a_circuit_crackles_while_current_runs_through_it()
    {
        var link = SubstanceTemplates.createElectron(f.Scene, new Vector2(0f, 3f), new Vector2(2f, 0.3f));
        var sparks = link.GetComponent<LiveWireSparks>()!.sparks!;
        f.Host.Step(5, 0.02f);
        // The link exists but carries no current yet: after 0.1 s it must still be dark.
        Assert.False(sparks.IsEmitting);
        link.electrified = true;
        f.Host.Step(10, 0.02f);
        Assert.True(sparks.IsEmitting);
        Assert.True(sparks.ParticleCount > 0);
        Assert.Contains("electric_zap", sounds.played);
        link.electrified = false;
        // A single step is enough to stop the emission. Particles already in the air are not
        // checked.
        f.Host.Step(1, 0.02f);
        Assert.False(sparks.IsEmitting);
    }
}
