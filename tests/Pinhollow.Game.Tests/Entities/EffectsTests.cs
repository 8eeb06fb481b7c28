/*
 * Tests three timed or threshold-driven visual behaviours: collision effects, self-destruction
 * after a lifetime, and the pool surface that follows its volume. Each test builds its own
 * fixture, runs the simulation and reads the resulting state. The sound sink is replaced by a
 * recorder, so played sounds can be compared as a list.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Game.Tests.Entities;

public class EffectsTests
{
    sealed class SoundLog : ISoundSink
    {
        public readonly List<string> Played = new();
        public void playSound(string sound, bool uiSound) => Played.Add(sound);
        public int playLoopSound(string sound, bool changePitch, bool uiSound) => -1;
        public void stopLoopSound(int sourceIndex) { }
    }

    [Fact]
    public void Three_drops_hitting_at_once_play_three_sounds_and_events_but_only_two_bursts()
    {
        using var f = new EntityFixture(floor: false);
        var sounds = new SoundLog();
        f.Host.SetService<ISoundSink>(sounds);
        var floor = SubstanceTemplates.createObstacle(f.Scene, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        ParticleSystem burst(string name) =>
            new Engine.Scenes.SceneObject(name, floor.Transform).AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.Looping = false; p.Duration = 1f; });
        // Each burst lasts 1 second without looping, so both are still playing when the 0.5-second
        // run ends and the third hit finds none free.
        var bursts = new[] { burst("A"), burst("B") };
        var events = 0;
        var effect = floor.AddComponent<CollisionEffectPlayer>(c =>
        {
            c.collisionSound = "splash";
            c.collisionParticles = bursts;
            c.collisionSoundLayer = GameLayers.Mask(GameLayers.Water);
            c.collisionEvent = () => events++;
        });
        f.Lava(-6, 0.5f); // lava is not on the chosen layers: no effect from it
        // Equal heights make the three drops land together.
        foreach (var x in new[] { -2f, 0f, 2f }) f.Water(x, 0.5f);
        f.Run(0.5);
        Assert.Equal(["splash", "splash", "splash"], sounds.Played);
        Assert.Equal(3, events);
        Assert.All(bursts, b => Assert.True(b.IsPlaying));
        // Moved to the points of the first two hits.
        Assert.InRange(bursts[0].Transform.Position.Y, -0.05f, 0.05f);
        // Null is the answer when every burst is busy; the sound and event do not depend on
        // getting one.
        Assert.Null(effect.getCollisionParticles());
    }

    [Fact]
    public void Auto_destruction_removes_its_object_in_the_first_frame_after_its_lifetime()
    {
        using var f = new EntityFixture(floor: false);
        var o = f.Scene.CreateObject("Effect");
        double? eventAt = null;
        o.AddComponent<AutoDestructionController>(a => a.onDestroyEvents = () => eventAt = f.Host.Clock.Time);
        f.Host.RunUntil(() => o.IsDestroyed, 5.0);
        Assert.True(o.IsDestroyed);
        Assert.NotNull(eventAt);
        // The lifetime is 3 seconds, and 1.5 / 60 = 0.025 allows one frame at 60 per second plus
        // half a frame of slack.
        Assert.InRange(eventAt!.Value, 3.0, 3.0 + 1.5 / 60.0);
    }

    [Fact]
    public void A_small_rise_is_not_shown_until_it_leaves_the_band()
    {
        using var f = new EntityFixture();
        var pool = SubstanceTemplates.createPool(f.Scene, GameEntityType.WATER, new Vector2(0, 0), new Vector2(4, 1), volume: 10f);
        var drop = f.Water(0, 2f);
        f.Run(2.0);
        Assert.True(drop.destroyed);
        // The drop adds 0.2 to a volume of 10, so the scale becomes 10.2 / 10 = 1.02, a rise of
        // 0.02.
        Assert.Equal(10.2f, pool.volume, 3);
        Assert.Equal(1.02f, pool.scale, 3);
        Assert.Equal(1f, pool.Transform.LocalScale.Y); // within 0.1 of the target: the surface stays
    }
}
