/*
 * Keeps a spark system in step with whether a circuit link is electrified, by comparing the two
 * each frame and acting only when they differ. crackle builds a looping system fit for the sparks
 * field.
 */
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Effects;

/// <summary>Sparks crackle along a link of a circuit for as long as current runs through it.</summary>
public sealed class LiveWireSparks : Component
{
    public GameEntityController? link;
    public ParticleSystem? sparks;

    protected override void Update()
    {
        if (link is null || sparks is null) return;
        // While both agree nothing is done, so Play and the sound happen once as current arrives,
        // not every frame.
        if (link.electrified == sparks.IsEmitting) return;
        if (link.electrified)
        {
            sparks.Play();
            // Goes through the level's limit for the Sparks kind, so links going live within 0.2
            // seconds of each other sound once. A scene without LevelEffects stays silent.
            SceneObject.Scene?.GetSystem<LevelEffects>()?.playSound(EffectKind.Sparks);
        }
        else sparks.Stop();
    }

    /// <summary>A looping crackle over a box of the given size, centred on the parent.</summary>
    public static ParticleSystem crackle(SceneObject parent, System.Numerics.Vector2 size)
    {
        var o = new SceneObject("LiveSparks", parent.Transform);
        return o.AddComponent<ParticleSystem>(p =>
        {
            // Update starts it when current flows.
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Duration = 1f;
            // Ample: 24 a second living at most 0.22 seconds is about 5 alive at once.
            p.MaxParticles = 40;
            p.EmissionRate = 24f;
            p.Shape = ParticleShape.Box;
            p.ShapeSize = size;
            p.StartSpeed = new FloatRange(0.5f, 2f);
            p.StartSize = new FloatRange(0.08f, 0.22f);
            p.StartLifetime = new FloatRange(0.08f, 0.22f);
            p.Sprite = "spark";
            p.BlendMode = BlendMode.Additive;
            p.StartPalette = [Color.FromHex("#fff6a8"), Color.FromHex("#9fe8ff"), Color.White];
            p.SortingLayer = SortingLayers.Effects;
        });
    }
}
