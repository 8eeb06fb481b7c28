using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>The star row of a level item: a direct child named "Stars" whose active images show earned or not.</summary>
public static class LevelStars
{
    public static void show(SceneObject item, int stars, string? activeStarSprite, string? inactiveStarSprite)
    {
        var container = item.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == ChapterListItemController.LEVEL_STARS_CONTAINER);
        if (container is null) return;
        // Pre-order: the container's own image first, then its descendants in order.
        var images = container.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.ActiveInHierarchy).ToList();
        for (var i = 0; i < images.Count; i++)
            images[i].Sprite = stars >= i + 1 ? activeStarSprite : inactiveStarSprite;
    }
}
