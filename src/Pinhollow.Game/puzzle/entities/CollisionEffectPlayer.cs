/*
 * Funnels two physics callbacks, solid contacts and trigger overlaps, into one method that filters
 * by layer and then plays a sound, starts an idle particle system and raises the event. Only solid
 * contacts pass the speed test first, since a trigger overlap brings no contact data.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A sound, a particle burst and an event when something on the chosen layers hits this object.</summary>
public sealed class CollisionEffectPlayer : Component
{
    public string? collisionSound;
    public ParticleSystem[]? collisionParticles;
    public int collisionSoundLayer;
    public Action? collisionEvent;
    public bool moveParticlesToCollisionPoint = true;
    /// <summary>Hits slower than this along the contact normal set nothing off (0: every hit), so a settled pile stays quiet.</summary>
    public float minimumImpactSpeed;
    public ISoundSink? audioManager;

    protected override void Start() => audioManager = Host.soundSink;

    protected override void OnContactEnter(Contact2D contact)
    {
        // The dot product keeps only the speed into the surface: a body sliding at 5 but pressing
        // in at 0.2 counts as 0.2.
        if (minimumImpactSpeed > 0f && MathF.Abs(Vector2.Dot(contact.Normal, contact.RelativeVelocity)) < minimumImpactSpeed) return;
        playEffect(contact.OtherObject.Layer, contact.Point);
    }

    protected override void OnTriggerEnter(Collider other) =>
        playEffect(other.SceneObject.Layer, other.Transform.Position);

    public void playEffect(int otherLayer, Vector2 collisionPoint)
    {
        // The field is a bit mask, not a layer number: layer 3 passes only if bit value 8 is set.
        if ((collisionSoundLayer & (1 << otherLayer)) == 0) return;
        Host.sounds.playSound(collisionSound);
        var particles = getCollisionParticles();
        if (particles is not null)
        {
            if (moveParticlesToCollisionPoint) particles.Transform.Position = collisionPoint;
            particles.Play();
        }
        collisionEvent?.Invoke();
    }

    public ParticleSystem? getCollisionParticles()
    {
        if (collisionParticles is null) return null;
        foreach (var p in collisionParticles)
            if (p is not null && !p.IsPlaying) return p;
        // With every system busy the burst is skipped, but the sound and event still happen.
        return null;
    }
}
