/*
 * Turns contact with water and lava into volume changes, and volume into size. Both collision
 * handlers pass a signed change to scaleJelly, which either kills the jelly or rescales it against
 * the scale and volume recorded in onStart. Contact with enemies and impact energy have no effect
 * on it.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A jelly swallows water and grows, shrinks in lava, and dies when its volume drops below zero.</summary>
public class JellyController : EnemyController
{
    public float growRate = 1f;
    public float shrinkRate = -1f;
    public Vector2 initialScale;
    public float initialVolume;
    public JellyMovementAnimationController? jellyAnimationController;

    public override void onStart()
    {
        base.onStart();
        // Scale and volume are recorded together as the baseline for every later rescale, so
        // onStart must run before the first collision.
        initialScale = Transform.LocalScale;
        initialVolume = volume;
        // With any other animation controller this is null, and water is swallowed silently.
        jellyAnimationController = animationController as JellyMovementAnimationController;
    }

    public override void collideWithWater(GameEntityController water, Contact2D? collision)
    {
        scaleJelly(water.type, water.volume * growRate);
        jellyAnimationController?.playConsumeWaterSound();
    }

    public override void collideWithLava(GameEntityController lava, Contact2D? collision) =>
        scaleJelly(lava.type, lava.volume * shrinkRate);

    public override void collideWithEnemy(GameEntityController enemy, Contact2D? collision) { }

    public override void checkImpactEnergy(Contact2D collision, float impactEnergyLimit) { }

    public override void killCharacter(GameEntityType reason, string description = "")
    {
        base.killCharacter(reason, description);
        stopBody();
        Enabled = false;
    }

    public virtual void scaleJelly(GameEntityType reason, float volumeChange)
    {
        volume += volumeChange;
        // A volume of exactly zero does not kill; only a negative one does, and then the scale
        // stays as it was.
        if (volume < 0f)
        {
            killCharacter(reason);
            return;
        }
        rescale();
    }

    protected void rescale()
    {
        // A jelly that started empty has nothing to scale against; it keeps its size.
        if (initialVolume == 0f) return;
        // Computed from the starting scale, so changes do not compound: starting at volume 2, a
        // volume of 3 gives 1.5 times the initial size.
        Transform.LocalScale = initialScale * (volume / initialVolume);
    }
}
