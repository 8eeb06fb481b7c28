/*
 * Records position, opacity and time once at start, then computes each frame's sway and fade from
 * those values and the game clock. Height is the exception: it builds up frame by frame. When the
 * time is up the object is deactivated, not destroyed.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A puff of steam or toxic gas: from the moment it becomes active it sways up, fades and goes.</summary>
public sealed class GasController : GameEntityController
{
    public float risingSpeed = 0.6f;
    public float risingTime = 2.5f;
    public bool changeAlpha = true;
    public float endAlpha;
    public SpriteRenderer? spriteRenderer;
    public string[]? gasSprites;
    public string? gasSound;
    public float startX;
    public float seed;
    public float startAlpha;
    public float startTime, endTime;

    public override void onStart()
    {
        startX = Transform.Position.X;
        // Whole-number range with an excluded upper end, so this is -1 or 0 and puffs sway in one
        // of two phases.
        seed = SharedRandom.Range(-1, 1);
        spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
        startAlpha = spriteRenderer is not null ? spriteRenderer.Color.A / 255f : 1f;
        startTime = (float)Host.Clock.Time;
        endTime = startTime + risingTime;
        if (gasSprites is { Length: > 0 } && spriteRenderer is not null)
            spriteRenderer.Sprite = gasSprites[SharedRandom.Range(0, gasSprites.Length)];
        Host.sounds.playSound(gasSound);
    }

    protected override void Update()
    {
        var t = (float)Host.Clock.Time;
        var p = Transform.Position;
        // Sway is measured from the starting x, so it stays within one unit either side and cannot
        // drift.
        Transform.Position = new Vector2(startX + MathF.Sin(t + seed), p.Y + risingSpeed * Host.Clock.DeltaTime);
        if (spriteRenderer is not null)
        {
            // Linear fade: from 1 to 0 over 2.5 seconds, the alpha after 1 second is 0.6.
            var alpha = changeAlpha
                ? startAlpha + (endAlpha - startAlpha) * Math.Clamp((t - startTime) / risingTime, 0f, 1f)
                : 1f;
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        }
        if (t > endTime)
        {
            Enabled = false;
            SceneObject.SetActive(false);
        }
    }
}
