/*
 * Clicks a language button and checks that the choice reaches both the live and the saved profile,
 * and that only the chosen button of the two checked is disabled.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Panels;

namespace Pinhollow.Game.Tests.Ads;

public sealed class LanguageSelectionTests
{
    [Fact]
    public void AChosenLanguageGoesThroughTheSceneControllerIntoTheSavedProfile()
    {
        using var game = new AdTestGame(profile: p => { p.privacyPolicyAccepted = true; p.adStatementWatched = true; });
        Assert.True(game.until(() => game.app.i18NManager.ready, 2));
        var container = new SceneObject("Languages");
        container.AddComponent<RectTransform>();
        // The buttons are read as soon as AddComponent returns, so both references are handed over
        // in its callback.
        var chooser = new SceneObject("Chooser").AddComponent<LanguageChooserController>(c =>
        {
            c.sceneController = game.menu;
            c.buttonsContainer = container;
        });

        chooser.buttons["fi"].Click();
        game.seconds(0.5);

        Assert.Equal("fi", game.profile.language);
        Assert.Equal("fi", game.savedProfile().language);
        Assert.False(chooser.buttons["fi"].Interactable);
        Assert.True(chooser.buttons["en"].Interactable);
    }
}
