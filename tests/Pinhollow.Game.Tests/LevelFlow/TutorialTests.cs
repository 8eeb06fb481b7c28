/*
 * Tests the tutorial hint that a trigger zone opens, and the pointing hand. The zones are added
 * through levelExtras, which LevelFlowGame runs while it builds a level, so they have to be set
 * before load. Showing the hint pauses the game and closing it resumes play. The tests then check
 * that neither a return to the zone, nor a replay, nor an enemy brings the hint up.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Ui.Tutorial;

namespace Pinhollow.Game.Tests.LevelFlow;

public sealed class TutorialTests
{
    /// <summary>
    /// A text key, not the text itself: the panel shows it as "Paused", which proves that it was
    /// looked up.
    /// </summary>
    const string Hint = "ui.level.paused";

    // A zone around the hero's starting place, so the hero is in it as soon as play starts.
    static void zoneAroundTheHero(Scene scene)
    {
        var zone = scene.CreateObject("TutorialZone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(4, 4); b.IsTrigger = true; });
        zone.AddComponent<TutorialInfoPanelTriggerController>(t => t.infoText = Hint);
    }

    [Fact]
    public void TheHeroInTheZoneShowsTheHintOnceAndTheGameWaitsUntilItIsClosed()
    {
        using var game = new LevelFlowGame { levelExtras = zoneAroundTheHero };
        game.progressAt(1, 4);
        game.load("1-4");
        game.seconds(0.2);
        var panel = game.ui.tutorialInfoPanel!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Paused", panel.infoText!.Text);
        Assert.True(game.app.gamePaused);
        var frozen = game.host.Clock.Time;
        // These frames still run during the pause, so an unchanged Clock.Time shows that game time
        // itself has stopped.
        game.seconds(1);
        Assert.Equal(frozen, game.host.Clock.Time);

        panel.close();
        Assert.False(game.app.gamePaused);
        // Asking the interface directly stands for a second entry into the zone; the same key must
        // neither reopen the panel nor pause the game.
        game.ui.showTutorialInfoPanel(Hint); // the hero comes back: nothing more
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(game.app.gamePaused);
    }

    [Fact]
    public void AReplayedLevelNeverShowsTheHint()
    {
        using var game = new LevelFlowGame { levelExtras = zoneAroundTheHero };
        game.progressAt(1, 4);
        game.load("1-4");
        game.seconds(0.2);
        game.ui.tutorialInfoPanel!.close();
        game.app.eventsManager.levelReplayEvent.raise();
        // A replay loads a scene of the same name, so the test waits for a different scene object.
        // Reading it after the raise works because the old scene is still active until later
        // frames run.
        var before = game.host.Scenes.ActiveScene;
        Assert.True(game.until(() => game.host.Scenes.ActiveScene != before, 2));
        game.seconds(0.5);

        Assert.False(game.ui.tutorialInfoPanel!.SceneObject.ActiveSelf);
        Assert.False(game.app.gamePaused);
    }

    [Fact]
    public void AnEnemyInTheZoneShowsNothing()
    {
        using var game = new LevelFlowGame
        {
            levelExtras = scene =>
            {
                var zone = scene.CreateObject("TutorialZone");
                zone.Transform.Position = new Vector2(20, 0);
                zone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(4, 4); b.IsTrigger = true; });
                zone.AddComponent<TutorialInfoPanelTriggerController>(t => t.infoText = Hint);
                // The variable game is not yet assigned inside its own initialiser, so the host
                // comes from GameHost.Current when the level is built.
                CharacterTemplates.jelly().Instantiate(GameHost.Current!, new Vector2(20, 0), 0f, scene.CreateObject("Enemies").Transform);
            },
        };
        game.progressAt(1, 4);
        game.load("1-4");
        game.seconds(0.5);
        var jelly = game.host.Scenes.ActiveScene.FindFirst<JellyController>()!;
        // The zone is 4 wide and centred on 20, so it spans 18 to 22. Had the jelly wandered out,
        // the hidden panel would prove nothing.
        Assert.InRange(jelly.Transform.Position.X, 18, 22); // it is in the zone
        Assert.False(game.ui.tutorialInfoPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHandStaysUntilItsShowTimeHasPassed()
    {
        using var game = new LevelFlowGame();
        game.progressAt(1, 4);
        game.load("1-4");
        var hand = new SceneObject("Hand").AddComponent<TutorialHandController>();
        // Switched off first, so that being active further down can only come from showHand.
        hand.SceneObject.SetActive(false);

        hand.showHand();
        game.seconds(1);
        hand.hideHand();
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.False(hand.isFinished);

        // With the first second this makes 4.6 s, enough for the show time to pass; only then does
        // hideHand switch the hand off.
        game.seconds(3.6);
        Assert.True(hand.isFinished);
        hand.hideHand();
        Assert.False(hand.SceneObject.ActiveSelf);
    }
}
