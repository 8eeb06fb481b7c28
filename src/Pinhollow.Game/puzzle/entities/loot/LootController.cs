/*
 * Runs a piece of loot from lying in the level to being collected or destroyed. A touch by the
 * player leads through collectLoot to showLootPopup, which sets popUp; Update then lifts the piece
 * until the time is up and calls destroyEntity. Lava and acid go through entitiesManager and do
 * nothing without one. The popUp flag also keeps a second touch from counting.
 */
using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>
/// A coin or treasure: the hero collects it (a "+worth" label floats up, lootCollected is raised), lava melts
/// it into steam, acid dissolves it; it clinks on the ground at most once a period.
/// </summary>
public class LootController : GameEntityController, IEvaporatingLoot
{
    public string[] sprites = [];
    public SpriteRenderer? spriteRenderer;
    public int worth;
    public SceneObject? lootPopUp;
    public TextLabel? lootPopUpText;
    public float popUpSpeed = 1f;
    public float popUpDuration = 1f;
    public string? lootCollectionSound;
    public string? lootCollisionSound;
    public GasController? steamController;
    public float collisionSoundPeriod = 1f;
    public bool popUp;
    public float popUpStartTime;
    public float collisionSoundTime;

    /// <summary>Replaceable so tests can pick a known look.</summary>
    public Func<int, int> nextIndex = count => SharedRandom.Range(0, count);

    protected float now => (float)Host.Clock.Time;

    public override void onStart()
    {
        // worth must be set before this runs, as the label is written only here. The invariant
        // culture keeps the digits the same in every locale.
        if (lootPopUpText is not null) lootPopUpText.Text = "+" + worth.ToString(CultureInfo.InvariantCulture);
        // Starting the period now keeps the piece silent for its first collisionSoundPeriod, for
        // instance while it settles at level start.
        collisionSoundTime = now;
        if (sprites.Length > 0 && spriteRenderer is not null) spriteRenderer.Sprite = sprites[nextIndex(sprites.Length)];
    }

    public override void collideWithEntity(GameEntityController other, Contact2D? collision)
    {
        switch (other.type)
        {
            case GameEntityType.PLAYER: collectLoot(); break;
            case GameEntityType.LAVA: entitiesManager?.evaporateLoot(this); break;
            case GameEntityType.ACID: entitiesManager?.oxidizeLoot(this); break;
        }
    }

    public override void collideWithObject(Contact2D collision)
    {
        if (now - collisionSoundTime <= collisionSoundPeriod) return;
        var other = collision.OtherObject;
        var tag = entitiesManager?.obstaclesTag;
        var ownTag = thisCollider?.SceneObject.Tag ?? SceneObject.Tag;
        // Only obstacles and objects with the piece's own tag make it clink. With no obstacle tag
        // known, only the own tag counts. Other hits return before the time is stored, so they do
        // not use up the period.
        if ((string.IsNullOrEmpty(tag) || !other.CompareTag(tag)) && !other.CompareTag(ownTag)) return;
        Host.sounds.playSound(lootCollisionSound);
        collisionSoundTime = now;
    }

    public void collectLoot()
    {
        // The hero's body and feet can both touch a coin in one step: it is collected and counted once.
        if (popUp || destroyed) return;
        // The piece flies to the level's loot counter from where the hero picked it up.
        var counter = SceneObject.Scene?.FindFirst<LootCounterController>();
        counter?.flyFrom(Transform.Position, spriteRenderer?.Sprite);
        // Must follow flyFrom, which needs the position and sprite of the piece as it was picked
        // up.
        showLootPopup();
        Host.sounds.playSound(lootCollectionSound);
        AppManager.Instance?.eventsManager?.lootCollected.raise(worth);
    }

    /// <summary>
    /// Physics goes off so that the piece neither falls nor touches anything while Update lifts it.
    /// Scale and rotation are reset so that a label under this transform floats upright at normal
    /// size, even if the coin had tumbled.
    /// </summary>
    public void showLootPopup()
    {
        if (thisCollider is not null) thisCollider.Enabled = false;
        if (thisRigidbody is not null) thisRigidbody.Simulated = false;
        Transform.LocalScale = Vector2.One;
        Transform.LocalRotation = 0f;
        spriteRenderer?.SceneObject.SetActive(false);
        lootPopUp?.SetActive(true);
        popUpStartTime = now;
        popUp = true;
    }

    protected override void Update()
    {
        if (!popUp) return;
        // With the defaults the piece rises at 1 a second for 1 second, so about 1 unit, and is
        // then destroyed.
        if (now - popUpStartTime > popUpDuration)
        {
            popUp = false;
            destroyEntity();
            return;
        }
        Transform.Position += new Vector2(0f, popUpSpeed * Host.Clock.DeltaTime);
    }

    public override void destroyEntity()
    {
        base.destroyEntity();
        lootPopUp?.SetActive(false);
        spriteRenderer?.SceneObject.SetActive(false);
        if (thisCollider is not null) thisCollider.Enabled = false;
        if (thisRigidbody is not null) thisRigidbody.Simulated = false;
        Enabled = false;
    }

    /// <summary>
    /// Destroying comes first and hides the piece; the steam has its own object and is switched on
    /// after that. Without a steam controller the loot just disappears.
    /// </summary>
    public void evaporateLoot()
    {
        destroyEntity();
        if (steamController is null) return;
        steamController.SceneObject.SetActive(true);
        steamController.Enabled = true;
    }
}
