using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Lists;
using Pinhollow.Puzzle.Ui.Screens;

namespace Pinhollow.Puzzle.Building;

/// <summary>
/// The chapter list's scene, all of it: its controller, the list screen, the item templates with their level
/// buttons, and the level interface with the locked-chapter, secret-level and hint panels.
/// </summary>
public static class ChapterListBuilder
{
    public static ChapterListController build(Scene scene, GameLevel level)
    {
        var controller = scene.CreateObject(GameScenes.SCENE_CONTROLLER_OBJECT).AddComponent<ChapterListController>(c => c.level = level);
        var screen = ChapterListScreen.Build(scene, controller);
        controller.chapterListContainer = screen.container;
        controller.starsCountText = screen.starsCount;
        controller.chapterListItemPrefab = ChapterListKit.chapterItemTemplate(locked: false);
        controller.lockedChapterListItemPrefab = ChapterListKit.chapterItemTemplate(locked: true);
        controller.chapterListItemNotReadyPrefab = ChapterListKit.notReadyItemTemplate();
        controller.tryOtherGamesPrefab = OtherGamesItem.template();
        // Each chapter's card carries its dungeon's look, in list order as the themes follow the chapters.
        controller.chapterImages = [.. LevelTheme.All.Select(t => "chapter_card_" + t.name)];
        GraphicsKit.addTo(scene, menuCamera: true);

        var ui = LevelInterfaceKit.buildForChapterList(scene);
        controller.lockedChapterInfoPanel = ChapterListKit.buildLockedInfoPanel(ui.Transform);
        controller.chapterNotReadyPanel = ui.chapterNotReadyPanel;
        // The cover stays the topmost panel.
        ui.loadingPanel?.Transform.SetAsLastSibling();
        return controller;
    }
}
