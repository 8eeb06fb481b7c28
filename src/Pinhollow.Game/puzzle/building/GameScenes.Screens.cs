using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Screens;

namespace Pinhollow.Puzzle.Building;

// The menus' interface: the screens build their object trees and wire the controllers' fields.
public sealed partial class GameScenes
{
    partial void configureMainMenu(Scene scene, MainMenuController controller)
    {
        MainMenuScreen.Build(scene, controller);
        // The menu's own interface carries the start-up statements and the advert panels.
        Puzzle.Ui.Level.LevelInterfaceKit.buildForMainMenu(scene, controller);
        // Developer tools; the version line takes the taps of the hidden debug gesture.
        Puzzle.Ui.Debug.DebugPanelView.buildForMainMenu(scene, controller);
        Puzzle.Graphics.GraphicsKit.addTo(scene, menuCamera: true);
    }

    partial void configureChapterList(Scene scene, ChapterListController controller)
    {
        ChapterListScreen.Build(scene, controller);
        Puzzle.Graphics.GraphicsKit.addTo(scene, menuCamera: true);
    }
}
