/*
 * Drives its circuits from the fixed update on a game-clock timer, and shuts them down when lava
 * or rock touches it. Destruction goes through the base class first, which sets the flag that
 * stops both the timer and further meetings.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Entities;

/// <summary>Feeds its circuits once per check period; lava or a rock breaks it for good.</summary>
public sealed class ElectricityGeneratorController : GameEntityController
{
    public ElectricCircuitController[] circuits = [];
    public float checkPeriod = 1f;
    public string? destroyedSprite = "generator_broken";
    public float lastCheckTime;
    public SpriteRenderer? spriteRenderer;

    public override void onStart()
    {
        lastCheckTime = (float)Host.Clock.Time;
        spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
    }

    protected override void FixedUpdate()
    {
        if (destroyed) return;
        var now = (float)Host.Clock.Time;
        // The timer starts at onStart, so the first charge comes only after more than one full
        // period.
        if (now - lastCheckTime <= checkPeriod) return;
        lastCheckTime = now;
        foreach (var c in circuits) c.charge();
    }

    public override void collideWithEntity(GameEntityController otherEntity, Contact2D? collision)
    {
        if (otherEntity.type is GameEntityType.LAVA or GameEntityType.ROCK) destroyEntity();
    }

    public override void destroyEntity()
    {
        // Repeated hits stop here, so the circuits are shut down once.
        if (destroyed) return;
        base.destroyEntity();
        Enabled = false;
        thisCollider ??= GetComponent<Collider>();
        if (thisCollider is not null) thisCollider.Enabled = false;
        destroyGenerator();
    }

    public void destroyGenerator()
    {
        // The object stays in the scene as a wreck; a null sprite name keeps the old picture.
        if (spriteRenderer is not null && destroyedSprite is not null) spriteRenderer.Sprite = destroyedSprite;
        foreach (var c in circuits) c.destroy();
    }
}
