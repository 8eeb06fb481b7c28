/*
 * Builds the loot counter under a canvas: a sliced plate holding a coin picture and a number, plus
 * a fixed set of spare coins. The label, the coin's rectangle and the spare coins are handed to a
 * LootCounterController on the counter's root, which is returned. No state is kept here, so a
 * second call to build makes a second full set.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Ui.Screens;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>The loot counter in the level's top-left corner: a coin, the points collected so far, and the coins flying to it.</summary>
public static class LootCounterView
{
    public const string OBJECT_NAME = "LootCounter";
    public const int FLYING_COINS = 8;

    public static LootCounterController build(Transform canvas)
    {
        var root = Node(OBJECT_NAME, canvas, r => r.Place(new Vector2(0f, 0f), new Vector2(330, 130), new Vector2(36, 46)));
        var plate = AddImage("Plate", root.Transform, "panel", r => r.Stretch(), new Engine.Rendering.Color(255, 255, 255, 215));
        plate.Type = ImageType.Sliced;
        plate.SliceBorder = new Vector4(40, 40, 40, 40);
        plate.SliceScale = 0.5f;
        plate.RaycastTarget = false;
        var icon = AddImage("Coin", root.Transform, "coin", r => r.Place(new Vector2(0f, 0.5f), new Vector2(100, 100), new Vector2(18, 0), new Vector2(0f, 0.5f)));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        // The text is a plain number and not a key, so it must not go through localisation. The
        // left inset of 128 clears the coin, which ends at 18 + 100 = 118.
        var label = Label("Count", root.Transform, "0", 76, r => r.Stretch(128, 8, 16, 8), localise: false, color: ScreenStyle.TextDark, bold: true,
            align: ChildAlignment.MiddleLeft);

        // Flying coins live on the canvas itself, placed from its top-left corner, above everything but the panels.
        var coins = new Image[FLYING_COINS];
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = AddImage("FlyingCoin", canvas, "coin", r => r.Place(Vector2.Zero, new Vector2(80, 80), pivot: new Vector2(0.5f, 0.5f)));
            coin.RaycastTarget = false;
            coin.PreserveAspect = true;
            coin.Rect!.IgnoreLayout = true;
            // The coins start switched off, so none shows at the canvas corner until something
            // switches it on.
            coin.SceneObject.SetActive(false);
            coins[i] = coin;
        }
        return root.SceneObject.AddComponent<LootCounterController>(c =>
        {
            c.text = label;
            c.icon = icon.Rect;
            c.flyingCoins = coins;
        });
    }
}
