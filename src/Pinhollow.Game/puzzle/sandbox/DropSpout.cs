/*
 * Turns physics time into a debt of drops and pours one for each whole unit owed, until maxDrops
 * is reached; no debt builds up during the delay.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Sandbox;

/// <summary>Pours copies of a template at a steady rate, slightly scattered so no two start on the same spot.</summary>
public sealed class DropSpout : Component
{
    public ObjectTemplate? template;
    public float perSecond = 20f;
    public int maxDrops = 80;
    public float delay;
    public float spread = 0.25f;
    public Vector2 velocity = new(0f, -1f);
    public int poured;

    /// <summary>
    /// The fixed seed repeats the same sequence of scatter on each run.
    /// </summary>
    readonly Random _random = new(7);
    float _owed;
    float _elapsed;

    protected override void FixedUpdate()
    {
        _elapsed += Host.Clock.DeltaTime;
        if (template is null || poured >= maxDrops || _elapsed < delay) return;
        // At 20 per second and a 0.02 second step the debt grows by 0.4, so the third step reaches
        // 1.2, pours one drop and keeps 0.2.
        _owed += perSecond * Host.Clock.DeltaTime;
        while (_owed >= 1f && poured < maxDrops)
        {
            _owed -= 1f;
            var jitter = new Vector2(((float)_random.NextDouble() - 0.5f) * spread, ((float)_random.NextDouble() - 0.5f) * 0.05f);
            var drop = template.Instantiate(Host, Transform.Position + jitter, 0f);
            if (drop.GetComponent<RigidBody>() is { } rb) rb.Velocity = velocity;
            poured++;
        }
    }
}
