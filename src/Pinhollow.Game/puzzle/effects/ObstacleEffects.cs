using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Effects;

/// <summary>
/// What a wall or floor shows when something lands on it: a splash of the liquid's colour, a puff of dust under
/// a rock, and a short camera shake when the rock comes down hard. The bursts are the level's shared ones.
/// </summary>
public static class ObstacleEffects
{
    /// <summary>Along the contact normal, m/s: drops dribbling along a floor or settling in a pile make no splash.</summary>
    public const float SPLASH_SPEED = 1.5f;
    public const float DUST_SPEED = 1.5f;
    /// <summary>A rock landing this hard shakes the camera (a fall of about 1.3 m).</summary>
    public const float HEAVY_IMPACT_SPEED = 5f;
    public const float SHAKE_STRENGTH = 0.1f;

    public static void attach(SceneObject obstacle, LevelEffects effects)
    {
        add(obstacle, effects, GameLayers.Water, EffectKind.WaterSplash, SPLASH_SPEED);
        add(obstacle, effects, GameLayers.Lava, EffectKind.LavaSplash, SPLASH_SPEED);
        add(obstacle, effects, GameLayers.Acid, EffectKind.AcidSplash, SPLASH_SPEED);
        add(obstacle, effects, GameLayers.Solids, EffectKind.Dust, DUST_SPEED);
        obstacle.AddComponent<CollisionEffectPlayer>(c =>
        {
            c.collisionSoundLayer = GameLayers.Mask(GameLayers.Solids);
            c.minimumImpactSpeed = HEAVY_IMPACT_SPEED;
            c.collisionEvent = () => effects.shake(SHAKE_STRENGTH);
        });
    }

    static void add(SceneObject obstacle, LevelEffects effects, int layer, EffectKind kind, float speed) =>
        obstacle.AddComponent<CollisionEffectPlayer>(c =>
        {
            c.collisionSoundLayer = GameLayers.Mask(layer);
            c.collisionParticles = effects.pool(kind);
            c.minimumImpactSpeed = speed;
            // The sound goes through the level's effects, which keep a pour from sounding every drop.
            c.collisionEvent = () => effects.playSound(kind);
        });
}
