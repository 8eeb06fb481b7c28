/*
 * Builds the object tree of a loot piece from a worth, a sprite name and a radius. The template
 * returned by coin keeps those three values and hands them to build together with the object to
 * fill. There the body and collider go on the root and three children are made, and LootController
 * comes last because it is given references to the children's parts.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>
/// A piece of loot: a small round body with its picture on a child (hidden when it goes), a hidden pop-up
/// shown while it floats away, and a hidden steam puff that starts when lava melts it.
/// </summary>
public static class LootTemplates
{
    public const float CoinRadius = 0.13f;

    public static ObjectTemplate coin(int worth, string sprite = "coin", float radius = CoinRadius) =>
        new("Coin", o => build(o, worth, sprite, radius));

    static void build(SceneObject o, int worth, string sprite, float radius)
    {
        // Set before the children are made, since the picture and the pop-up copy this layer; the
        // steam child takes the gas layer instead.
        o.Layer = GameLayers.Loot;
        o.AddComponent<RigidBody>(rb => rb.CollisionDetection = CollisionDetectionMode.Continuous);
        o.AddComponent<CircleCollider>(c => { c.Radius = radius; c.Material = new PhysicsMaterial(0.6f, 0.1f); });

        var picture = new SceneObject("Sprite", o.Transform) { Layer = o.Layer };
        var renderer = picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            // The picture is a little wider than the collider: at the default radius, 0.13 × 2.3
            // gives about 0.3 against a diameter of 0.26.
            r.Size = new Vector2(radius * 2.3f);
            r.SortingLayer = SortingLayers.Default;
            r.SortingOrder = 5;
        });

        var popUp = new SceneObject("PopUp", o.Transform) { Layer = o.Layer };
        popUp.AddComponent<SpriteRenderer>(r => { r.Sprite = "icon_star_small"; r.Size = new Vector2(0.3f); r.SortingLayer = SortingLayers.Effects; });
        popUp.SetActive(false);

        var steamObject = new SceneObject("Steam", o.Transform) { Layer = GameLayers.Gas };
        var steamPicture = steamObject.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "steam_puff";
            r.Size = new Vector2(0.5f);
            r.SortingLayer = SortingLayers.Effects;
            r.Color = Color.White.WithAlpha(0.85f);
        });
        // The gas controller needs the steam's own renderer, so that component is added first and
        // kept in steamPicture.
        var steam = steamObject.AddComponent<GasController>(g =>
        {
            g.type = GameEntityType.STEAM;
            g.spriteRenderer = steamPicture;
            g.gasSprites = ["steam_puff"];
            g.risingSpeed = 0.9f;
            g.risingTime = 1.8f;
            g.gasSound = "steam";
        });
        steamObject.SetActive(false);

        o.AddComponent<LootController>(l =>
        {
            l.type = GameEntityType.LOOT;
            l.worth = worth;
            // The sprite is passed on as a one-element list, so the controller holds the same
            // picture the renderer starts with.
            l.sprites = [sprite];
            l.spriteRenderer = renderer;
            l.lootPopUp = popUp;
            l.steamController = steam;
            l.popUpSpeed = 1f;
            l.popUpDuration = 1f;
            l.lootCollectionSound = "coin_clink";
            l.lootCollisionSound = "coin_clink_2";
        });
    }
}
