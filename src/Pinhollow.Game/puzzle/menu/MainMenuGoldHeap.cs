/*
 * Start builds a fixed pool of particle systems from the template, and each contact plays the
 * first idle one at the point of impact. The sound is tied to the burst: a contact that finds no
 * idle system gets neither.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Menu;

/// <summary>The heap the menu's coins rain onto: a burst and a clink where a coin lands, as long as a burst is free.</summary>
public sealed class MainMenuGoldHeap : Component
{
    public ObjectTemplate? coinCollisionEffectPrefab;
    public string? coinCollisionSound;
    /// <summary>
    /// Read only in Start, so a later change does not resize the pool; zero or less leaves it empty
    /// and the heap silent.
    /// </summary>
    public int coinCollisionEffectLimit = 5;
    public ParticleSystem[] coinParticles = [];
    public ISoundSink? audioManager;

    protected override void Start()
    {
        audioManager = Host.soundSink;
        if (coinCollisionEffectPrefab is null) return;
        coinParticles = new ParticleSystem[Math.Max(0, coinCollisionEffectLimit)];
        for (var i = 0; i < coinParticles.Length; i++)
            coinParticles[i] = coinCollisionEffectPrefab.Instantiate(Host, Transform).GetComponentInChildren<ParticleSystem>(includeInactive: true)
                ?? throw new InvalidOperationException($"The heap's burst template '{coinCollisionEffectPrefab.Name}' has no particle system.");
    }

    protected override void OnContactEnter(Contact2D contact) => spawnParticles(contact);

    public void spawnParticles(Contact2D collision)
    {
        foreach (var particles in coinParticles)
        {
            // A system is free again only once it stops playing, so a looping template would use
            // up its slot.
            if (particles.IsPlaying) continue;
            var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.OtherObject.Transform.Position;
            particles.Transform.Position = at;
            particles.Play();
            Host.sounds.playSound(coinCollisionSound);
            // One contact takes one system; without this return every idle one would fire at once.
            return;
        }
    }
}
