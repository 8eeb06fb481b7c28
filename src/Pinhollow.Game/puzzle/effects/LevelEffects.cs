using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Effects;

/// <summary>The kinds of one-off effects a level plays where something happens.</summary>
public enum EffectKind
{
    WaterSplash,
    LavaSplash,
    AcidSplash,
    Steam,
    Bubbles,
    Sparks,
    Dust,
    PinSnap,
    Smoke,
    Flash,
    Cheer,
}

/// <summary>
/// A level's pooled bursts: a few particle systems per kind, made when the level is built and reused for ever, each
/// with the sound that goes with it (at most one per kind in a short while, so a pour does not roar), and the
/// camera's shake. Nothing here touches the physics: effects only draw and sound.
/// </summary>
public sealed class LevelEffects : ISceneSystem
{
    public const int BURSTS_PER_KIND = 6;
    public const float SOUND_PERIOD = 0.2f;
    public const string ROOT_NAME = "Effects";

    static readonly EffectKind[] Kinds = Enum.GetValues<EffectKind>();

    readonly Scene _scene;
    readonly ParticleSystem[][] _pools;
    readonly string?[] _sounds;
    readonly float[] _lastSound;

    LevelEffects(Scene scene)
    {
        _scene = scene;
        var root = scene.CreateObject(ROOT_NAME);
        _pools = new ParticleSystem[Kinds.Length][];
        _sounds = new string?[Kinds.Length];
        _lastSound = new float[Kinds.Length];
        foreach (var kind in Kinds)
        {
            var pool = new ParticleSystem[BURSTS_PER_KIND];
            for (var i = 0; i < pool.Length; i++)
            {
                var o = new SceneObject(kind + "Burst", root.Transform);
                pool[i] = o.AddComponent<ParticleSystem>(p => EffectLooks.configure(p, kind));
            }
            _pools[(int)kind] = pool;
            _sounds[(int)kind] = EffectLooks.soundOf(kind);
            _lastSound[(int)kind] = float.NegativeInfinity;
        }
    }

    /// <summary>The level's effects, made on first call and kept with the scene.</summary>
    public static LevelEffects addTo(Scene scene) => scene.GetOrAddSystem(static s => new LevelEffects(s));

    /// <summary>The bursts of one kind, for components that pick their own (the collision effects of walls and floors).</summary>
    public ParticleSystem[] pool(EffectKind kind) => _pools[(int)kind];

    /// <summary>The shake of the level's camera, when it has one.</summary>
    public CameraShake? cameraShake { get; set; }

    /// <summary>Plays a free burst of the kind at a point, with its sound; when every burst of the kind is busy only the sound plays.</summary>
    public void play(EffectKind kind, Vector2 at, bool sound = true)
    {
        foreach (var p in _pools[(int)kind])
        {
            if (p.IsPlaying) continue;
            p.Transform.Position = at;
            p.Play();
            break;
        }
        if (sound) playSound(kind);
    }

    public void playSound(EffectKind kind)
    {
        var now = (float)_scene.Host.Clock.Time;
        if (now - _lastSound[(int)kind] < SOUND_PERIOD) return;
        _lastSound[(int)kind] = now;
        _scene.Host.sounds.playSound(_sounds[(int)kind]);
    }

    /// <summary>A short shake of the camera (none on the low graphics level).</summary>
    public void shake(float strength) => cameraShake?.shake(strength);

    void ISceneSystem.FixedStep(float deltaTime) { }

    void ISceneSystem.Shutdown() { }
}
