/*
 * Starts a game for the developer-tool tests and drives it through simulated input. The
 * constructor attaches the input source, sets the profile flags and then loads the main menu, in
 * that order, so the menu starts with the flags set. Taps and key strokes advance the host
 * themselves, one frame for the press and one for the release.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Debug;

namespace Pinhollow.Game.Tests.DevTools;

/// <summary>The real game with a scripted mouse and keyboard, past the first-start statements so the menu takes taps.</summary>
internal sealed class DevToolsFixture : IDisposable
{
    public DevToolsFixture(bool dev)
    {
        game = new TestGame(dev: dev);
        input = new ScriptedInputSource().Attach(game.host);
        game.app.playerProfile!.privacyPolicyAccepted = true;
        game.app.playerProfile!.adStatementWatched = true;
        reloadMenu();
    }

    public TestGame game { get; }
    public ScriptedInputSource input { get; }

    public void reloadMenu()
    {
        game.app.loadScene("MainMenu");
        game.seconds(1);
    }

    /// <summary>
    /// Looked up again on each read, as is the panel below, so both still point into the active
    /// scene after a menu reload.
    /// </summary>
    public SceneObject versionLine =>
        ((Component)game.host.Scenes.ActiveScene.FindFirst<MainMenuController>()!.appVersion!).SceneObject;

    public SceneObject debugPanel =>
        game.host.Scenes.ActiveScene.FindFirst<StatusPanelController>()!.debugPanel!;

    public Button button(string name) =>
        debugPanel.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);

    /// <summary>A mouse click: down in one frame, up in the next.</summary>
    public void tap(SceneObject target)
    {
        // The target's rectangle is read only after a forced layout, since the click point is the
        // centre of that rectangle.
        game.host.EventSystem.UpdateLayout(input.ScreenSize, force: true);
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.PressMouse(new Vector2(at.X, at.Y));
        game.host.Step(1);
        input.ReleaseMouse();
        game.host.Step(1);
    }

    public void releaseKey(Key key)
    {
        input.PressKey(key);
        game.host.Step(1);
        input.ReleaseKey(key);
        game.host.Step(1);
    }

    public void Dispose() => game.Dispose();
}
