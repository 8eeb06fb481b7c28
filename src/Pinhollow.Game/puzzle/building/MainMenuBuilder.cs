using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Menu;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Debug;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Puzzle.Ui.Screens;

namespace Pinhollow.Puzzle.Building;

/// <summary>The main menu's scene, all of it: its controller, the show behind it, the menu screen, its level interface and the debug panel.</summary>
public static class MainMenuBuilder
{
    public static MainMenuController build(Scene scene, GameLevel level)
    {
        var controller = scene.CreateObject(GameScenes.SCENE_CONTROLLER_OBJECT).AddComponent<MainMenuController>(c => c.level = level);
        // The show behind the buttons: the world camera, the walkers and the coin rain.
        MainMenuShow.build(scene);
        MainMenuScreen.Build(scene, controller);
        // The menu's own interface carries the start-up statements and the advert panels.
        LevelInterfaceKit.buildForMainMenu(scene, controller);
        // Developer tools; the version line takes the taps of the hidden debug gesture.
        DebugPanelView.buildForMainMenu(scene, controller);
        GraphicsKit.addTo(scene, menuCamera: false);
        return controller;
    }
}
