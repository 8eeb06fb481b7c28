/*
 * Gives a rock a random look at start and takes it out of play when the staff or acid reaches it.
 * Acid goes through entitiesManager and does nothing without one, while the staff plays the crumbs
 * and sound here and then calls destroyEntity.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A rock: acid eats it, the mage staff breaks it.</summary>
public sealed class RockController : GameEntityController
{
    /// <summary>Alternative looks (sprite names); one is chosen at start.</summary>
    public string[]? sprites;
    public SpriteRenderer? spriteRenderer;
    public ParticleSystem? destructionParticles;
    public string? destructionSound;

    /// <summary>The object that shows the rock (the sprite renderer's object).</summary>
    public SceneObject? picture => spriteRenderer?.SceneObject;

    public override void onStart()
    {
        if (sprites is { Length: > 0 } && spriteRenderer is not null)
            spriteRenderer.Sprite = sprites[SharedRandom.Range(0, sprites.Length)];
    }

    public override void collideWithEntity(GameEntityController otherEntity, Contact2D? collision)
    {
        if (otherEntity.type == GameEntityType.ACID) entitiesManager?.oxidizeRock(this);
    }

    public override void getAffectedByMageStaff()
    {
        if (destructionParticles is not null)
            foreach (var p in destructionParticles.GetComponentsInChildren<ParticleSystem>()) p.Play();
        Host.sounds.playSound(destructionSound);
        destroyEntity();
    }

    /// <summary>
    /// Only the renderer, physics and this component are switched off. The scene object stays
    /// active, so crumbs started just before by getAffectedByMageStaff can finish. A second call
    /// returns at once.
    /// </summary>
    public override void destroyEntity()
    {
        if (destroyed) return;
        base.destroyEntity();
        setPhysics(false);
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        Enabled = false;
    }
}
