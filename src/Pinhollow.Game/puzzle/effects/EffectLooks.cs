/*
 * Holds the look and sound of each effect kind in two switches, so a new kind needs an entry in
 * both. LevelEffects calls configure once on each pooled particle system as it is created, and
 * keeps the result of soundOf for each kind. configure first sets what the kinds have in common,
 * then the case adds its own shape, motion and colour, with burst fixing the particle count.
 */
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Effects;

/// <summary>What each kind of effect looks and sounds like.</summary>
public static class EffectLooks
{
    /// <summary>
    /// A null means the kind makes no sound of its own. Kinds may share a sound, as AcidSplash and
    /// Bubbles do, but LevelEffects limits repeats by kind, so the two do not silence each other.
    /// </summary>
    public static string? soundOf(EffectKind kind) => kind switch
    {
        EffectKind.WaterSplash => "splash",
        EffectKind.LavaSplash => "lava_sizzle",
        EffectKind.AcidSplash => "acid_fizz",
        EffectKind.Steam => "steam_hiss",
        EffectKind.Bubbles => "acid_fizz",
        EffectKind.Sparks => "electric_zap",
        EffectKind.Dust => null, // the rock knocks for itself (its movement sound)
        EffectKind.PinSnap => "pin_stop",
        EffectKind.Smoke => "lava_sizzle",
        EffectKind.Flash => "electric_zap",
        EffectKind.Cheer => "star_pop",
        _ => null,
    };

    /// <summary>
    /// Expects a newly made system: burst adds to the list of bursts instead of replacing it, so a
    /// second call would leave two bursts in it. Properties a case does not set keep the system's
    /// own defaults.
    /// </summary>
    public static void configure(ParticleSystem p, EffectKind kind)
    {
        // Pooled systems are made with the level and must stay quiet until LevelEffects or a
        // collision plays them.
        p.PlayOnAwake = false;
        p.Looping = false;
        // With no steady emission, particles come only from the burst, and without looping it is
        // not repeated.
        p.EmissionRate = 0f;
        p.SortingLayer = SortingLayers.Effects;
        switch (kind)
        {
            case EffectKind.WaterSplash:
            case EffectKind.LavaSplash:
            case EffectKind.AcidSplash:
                burst(p, 10, 0.5f);
                p.Direction = 90f; p.Spread = 130f;
                p.StartSpeed = new FloatRange(1.2f, 2.6f); p.StartSize = new FloatRange(0.05f, 0.11f);
                p.StartLifetime = new FloatRange(0.25f, 0.5f); p.GravityScale = 1f;
                // Only the three splashes get here, so the default arm is water; they differ in
                // nothing but colour.
                p.StartColor = kind switch
                {
                    EffectKind.LavaSplash => Color.FromHex("#ff8a2a"),
                    EffectKind.AcidSplash => Color.FromHex("#8ee23c"),
                    _ => Color.FromHex("#7cc4ff"),
                };
                p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.5f);
                break;
            case EffectKind.Steam:
                burst(p, 8, 1.2f);
                p.Direction = 90f; p.Spread = 70f; p.Shape = ParticleShape.Circle; p.ShapeRadius = 0.12f;
                p.StartSpeed = new FloatRange(0.4f, 1.1f); p.StartSize = new FloatRange(0.2f, 0.4f);
                // Negative gravity makes the steam rise, and drag slows its first push.
                p.StartLifetime = new FloatRange(0.7f, 1.2f); p.GravityScale = -0.05f; p.Drag = 1f;
                p.Sprite = "steam_puff"; p.StartColor = Color.White.WithAlpha(0.8f);
                // The puffs swell from 0.6 to 1.6 while they fade, so the cloud thins out instead
                // of vanishing at once.
                p.SizeOverLife = FloatCurve.Linear(0.6f, 1.6f);
                p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.3f);
                break;
            case EffectKind.Bubbles:
                burst(p, 7, 0.9f);
                p.Direction = 90f; p.Spread = 60f; p.Shape = ParticleShape.Circle; p.ShapeRadius = 0.1f;
                p.StartSpeed = new FloatRange(0.3f, 0.9f); p.StartSize = new FloatRange(0.05f, 0.12f);
                p.StartLifetime = new FloatRange(0.4f, 0.8f); p.GravityScale = -0.08f;
                p.StartPalette = [Color.FromHex("#b8ff6a"), Color.FromHex("#8ee23c"), Color.FromHex("#e6ffb0")];
                p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.6f);
                break;
            case EffectKind.Sparks:
            case EffectKind.Flash:
                // A flash is the same spark burst with more particles: 22 against 9, which makes
                // the caps 44 and 18.
                burst(p, kind == EffectKind.Flash ? 22 : 9, 0.4f);
                p.StartSpeed = new FloatRange(1.5f, 3.5f); p.StartSize = new FloatRange(0.05f, 0.12f);
                p.StartLifetime = new FloatRange(0.12f, 0.3f); p.GravityScale = 0.4f;
                p.Sprite = "spark"; p.BlendMode = BlendMode.Additive;
                p.StartPalette = [Color.FromHex("#fff6a8"), Color.FromHex("#9fe8ff"), Color.White];
                break;
            case EffectKind.Dust:
                burst(p, 12, 0.8f);
                p.Direction = 90f; p.Spread = 160f; p.Shape = ParticleShape.Circle; p.ShapeRadius = 0.1f;
                p.StartSpeed = new FloatRange(0.4f, 1.4f); p.StartSize = new FloatRange(0.1f, 0.24f);
                // Dust has the strongest drag here, so it puffs out fast and then hangs; its
                // slight positive gravity lets it settle.
                p.StartLifetime = new FloatRange(0.4f, 0.8f); p.GravityScale = 0.1f; p.Drag = 2.5f;
                p.StartColor = Color.FromHex("#b4a590").WithAlpha(0.8f);
                p.SizeOverLife = FloatCurve.Linear(0.7f, 1.5f);
                p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.3f);
                break;
            case EffectKind.PinSnap:
                burst(p, 12, 0.4f);
                p.StartSpeed = new FloatRange(1f, 2.4f); p.StartSize = new FloatRange(0.05f, 0.12f);
                p.StartLifetime = new FloatRange(0.2f, 0.4f); p.Drag = 2f;
                p.Sprite = "spark"; p.BlendMode = BlendMode.Additive;
                p.StartPalette = [Color.FromHex("#fff1a0"), Color.FromHex("#ffd34d")];
                break;
            case EffectKind.Smoke:
                burst(p, 10, 1.5f);
                p.Direction = 90f; p.Spread = 50f; p.Shape = ParticleShape.Circle; p.ShapeRadius = 0.2f;
                p.StartSpeed = new FloatRange(0.3f, 0.9f); p.StartSize = new FloatRange(0.25f, 0.5f);
                // Smoke lives longest, up to 1.5 seconds, which is also the burst's duration.
                p.StartLifetime = new FloatRange(0.9f, 1.5f); p.GravityScale = -0.04f; p.Drag = 0.8f;
                p.Sprite = "gas_puff"; p.StartColor = Color.FromHex("#3a3230").WithAlpha(0.85f);
                p.SizeOverLife = FloatCurve.Linear(0.6f, 1.8f);
                p.ColorOverLife = ColorGradient.FadeOut(Color.White, 0.4f);
                break;
            case EffectKind.Cheer:
                burst(p, 40, 1.2f);
                p.Direction = 90f; p.Spread = 110f;
                p.StartSpeed = new FloatRange(2.5f, 5f); p.StartSize = new FloatRange(0.14f, 0.26f);
                p.StartLifetime = new FloatRange(0.8f, 1.3f); p.GravityScale = 0.6f; p.Drag = 0.5f;
                // The range spans zero, so pieces of confetti spin either way.
                p.AngularVelocity = new FloatRange(-360f, 360f);
                p.Sprite = "confetti_1";
                p.StartPalette = [Color.FromHex("#ffd34d"), Color.FromHex("#ff6b6b"), Color.FromHex("#6bd5ff"), Color.FromHex("#9cff6b")];
                break;
        }
    }

    /// <summary>
    /// Sets the timing and the particle cap together, so that the cap follows the count.
    /// </summary>
    static void burst(ParticleSystem p, int count, float duration)
    {
        p.Duration = duration;
        // The burst fires at time 0, so the effect shows as soon as the system is played.
        p.Bursts.Add(new ParticleBurst(0f, count));
        // Twice the count leaves room for a replay while older particles are still alive: 40 for a
        // cheer gives a cap of 80.
        p.MaxParticles = count * 2;
    }
}
