/*
 * Exercises the smaller menu panels one at a time: graphics quality, rating, privacy, settings,
 * language and the opening of web addresses. Each test starts an AdTestGame for the profile and
 * services, builds just the scene objects its panel needs with node and button, and calls the
 * panel's handlers directly. Results are read from the active states and, where a choice must
 * last, from the saved profile or a second game on the same folder.
 */
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Ui.Panels;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Services;

namespace Pinhollow.Game.Tests.Ads;

public sealed class SidePanelTests
{
    /// <summary>
    /// Settles both startup statements, so that neither is pending while another panel is being
    /// tested.
    /// </summary>
    static void answered(PlayerProfile p)
    {
        p.privacyPolicyAccepted = true;
        p.adStatementWatched = true;
    }

    /// <summary>
    /// Without a parent the node becomes a root object. The active state is set last, after the
    /// RectTransform is in place, and applies to components the caller adds later.
    /// </summary>
    static SceneObject node(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name, parent?.Transform);
        o.AddComponent<RectTransform>();
        o.SetActive(active);
        return o;
    }

    static Button button(string name, SceneObject parent)
    {
        var o = node(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Theory]
    [InlineData(GraphicsQualityEnum.HIGH, "hq")]
    [InlineData(GraphicsQualityEnum.STANDARD, "sq")]
    [InlineData(GraphicsQualityEnum.LOW, "lq")]
    public void TheQualityChooserGreysOutOnlyTheCurrentQuality(GraphicsQualityEnum current, string greyed)
    {
        using var game = new AdTestGame(profile: p => { answered(p); p.graphicsQuality = current; });
        // The panel starts closed, so the assertion on ActiveSelf proves that show opened it.
        var root = node("GameSettingsPanel", active: false);
        var panel = root.AddComponent<GameSettingsPanelController>(c =>
        {
            c.hqButton = button("hq", root);
            c.sqButton = button("sq", root);
            c.lqButton = button("lq", root);
        });

        panel.show();

        Assert.True(root.ActiveSelf);
        // With HIGH as the current quality the greyed name is hq, so hq must not be interactable
        // while sq and lq must be.
        foreach (var b in new[] { panel.hqButton!, panel.sqButton!, panel.lqButton! })
            Assert.Equal(b.SceneObject.Name != greyed, b.Interactable);
    }

    [Fact]
    public void ChoosingLowQualityStoresItSavesAndClosesThePanel()
    {
        using var game = new AdTestGame(profile: answered);
        // The root starts active so that closing can be seen, and the three quality buttons are
        // left unassigned, so choosing a quality has to work without them.
        var root = node("GameSettingsPanel");
        var panel = root.AddComponent<GameSettingsPanelController>();

        panel.setLowGraphicsQuality();

        Assert.False(root.ActiveSelf);
        Assert.Equal(GraphicsQualityEnum.LOW, game.profile.graphicsQuality);
        Assert.Equal(GraphicsQualityEnum.LOW, game.savedProfile().graphicsQuality);
    }

    [Fact]
    public void AYesToTheRatingQuestionIsRememberedAndANoIsAskedAgain()
    {
        using var game = new AdTestGame(profile: answered);
        var root = node("RateUs", active: false);
        var panel = root.AddComponent<RateUsPanelController>(c =>
        {
            c.gameOpinionPanel = node("Question", root, active: false);
            c.doLikeTheGamePanel = node("Invitation", root, active: false);
            c.dontLikeTheGamePanel = node("Sorry", root, active: false);
        });

        panel.show();
        Assert.True(panel.gameOpinionPanel!.ActiveSelf);
        panel.onDontLikeTheGameButtonClick();
        Assert.True(panel.dontLikeTheGamePanel!.ActiveSelf);
        // A no leaves this flag false, and that is why the next show asks the question again
        // instead of going to the invitation.
        Assert.False(game.savedProfile().gameLikedButNotRated);

        panel.show(); // asked again
        Assert.True(panel.gameOpinionPanel.ActiveSelf);
        Assert.False(panel.dontLikeTheGamePanel.ActiveSelf);
        panel.onDoLikeTheGameButtonClick();
        Assert.True(panel.doLikeTheGamePanel!.ActiveSelf);
        Assert.True(game.savedProfile().gameLikedButNotRated);

        panel.show(); // straight to the invitation
        Assert.True(panel.doLikeTheGamePanel.ActiveSelf);
        Assert.False(panel.gameOpinionPanel.ActiveSelf);
    }

    [Fact]
    public void ThePrivacyStatementIsNeverShownAgainOnceAcceptedAlsoAfterARestart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinhollow-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new AdTestGame(dataDir: folder))
            {
                Assert.True(first.privacyPanel.SceneObject.ActiveSelf);
                first.privacyPanel.confirmPrivacyPolicy();
                Assert.False(first.privacyPanel.SceneObject.ActiveSelf);
                // A second init in the same run must respect the acceptance just given, before any
                // restart is involved.
                first.privacyPanel.init();
                Assert.False(first.privacyPanel.SceneObject.ActiveSelf);
            }
            using var second = new AdTestGame(dataDir: folder);
            // Opening the panel by hand means init has to close it; merely not opening it would
            // fail the assertion below.
            second.privacyPanel.SceneObject.SetActive(true); // even a panel the scene left open
            second.privacyPanel.init();
            Assert.False(second.privacyPanel.SceneObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TogglingTheSettingsDropDownTwiceReturnsTheButtonToItsSize()
    {
        using var game = new AdTestGame(profile: answered);
        var root = node("Settings");
        var panel = root.AddComponent<SettingsPanelController>(c =>
        {
            c.openSettingsButton = node("Open", root);
            c.settingsButtons = node("DropDown", root, active: false);
        });

        panel.toggleSettingsButtons();
        Assert.True(panel.settingsButtons!.ActiveSelf);
        // The button is enlarged to 1.3 while the drop-down is open. The second toggle must bring
        // it back to exactly 1, so scaling by 1.3 each time, which gives 1.69, would fail.
        Assert.Equal(new Vector2(1.3f, 1.3f), panel.openSettingsButton!.Transform.LocalScale);
        panel.toggleSettingsButtons();
        Assert.False(panel.settingsButtons.ActiveSelf);
        Assert.Equal(Vector2.One, panel.openSettingsButton.Transform.LocalScale);
    }

    [Fact]
    public void TheSoundAndMusicSwitchesGoToTheAudioManagerOrElseToTheProfile()
    {
        using var game = new AdTestGame(profile: answered);
        var panel = node("Settings").AddComponent<SettingsPanelController>();
        // Whatever audio the run has set up, this test decides.
        game.host.RemoveService<Pinhollow.Sys.IAudioControls>();

        // With no audio service registered, the two switches have to change the profile themselves
        // and save it.
        panel.toggleMusicVolume();
        panel.toggleSoundVolume();
        Assert.True(game.savedProfile().muteMusic);
        Assert.True(game.savedProfile().muteSound);

        var audio = new FakeAudio(musicOn: true);
        // From here the service is present and the same switches must reach it, once each and in
        // the order pressed.
        game.host.SetService<Pinhollow.Sys.IAudioControls>(audio);
        panel.toggleSoundVolume();
        panel.toggleMusicVolume();
        Assert.Equal(["toggleSound", "toggleMusic"], audio.calls);
    }

    [Fact]
    public void TheLanguageChooserNamesEachLanguageInItsOwnLanguage()
    {
        using var game = new AdTestGame(profile: answered);
        // The chooser's labels are read with no further game time after it is built, so the
        // language manager has to be ready first.
        Assert.True(game.until(() => game.app.i18NManager.ready, 2));
        var container = node("Languages");
        var chooser = node("Chooser").AddComponent<LanguageChooserController>(c =>
        {
            c.sceneController = game.menu;
            c.buttonsContainer = container;
        });

        var names = chooser.buttons.ToDictionary(b => b.Key, b => b.Value.SceneObject.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal("Deutsch", names["de"]);
        Assert.Equal("日本語", names["jp"]);
        Assert.Equal("Русский", names["ru"]);
        // The exact count makes the test fail when a language is added or lost, even though only
        // three names are spelled out.
        Assert.Equal(8, names.Count);
        Assert.False(chooser.buttons["en"].Interactable); // the language in use
        Assert.True(chooser.buttons["fi"].Interactable);
    }

    /// <summary>
    /// Only the first two rows may reach the launcher: absolute http or https addresses, with or
    /// without a query. The others are refused because they are empty, have another scheme or none,
    /// or contain a space.
    /// </summary>
    [Theory]
    [InlineData("https://pinhollow.example.com/privacy", true)]
    [InlineData("http://pinhollow.example.com/p?a=1", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x.example.com/a b", false)]
    [InlineData("https://x.example.com/;rm -rf ~", false)]
    [InlineData("--help", false)]
    public void OnlyConfiguredHttpAddressesAreHandedToTheOpener(string address, bool opened)
    {
        using var game = new AdTestGame(profile: answered);
        var opener = game.host.urlOpener;
        var handed = new List<Uri>();
        // Replacing the launcher keeps a real browser from opening and records each address that
        // gets through; returning true reports a successful launch.
        opener.launcher = uri => { handed.Add(uri); return true; };

        // The return value and the number of addresses handed over are checked apart, so a refusal
        // that still launched something would be caught.
        Assert.Equal(opened, opener.open(address, "a test page"));
        Assert.Equal(opened ? 1 : 0, handed.Count);
    }

    [Fact]
    public void ThePrivacyPanelOpensTheConfiguredStatement()
    {
        using var game = new AdTestGame(profile: answered);
        var opener = game.host.urlOpener;
        var handed = new List<Uri>();
        opener.launcher = uri => { handed.Add(uri); return true; };

        Assert.True(game.privacyPanel.openPrivacyPolicyPage());
        // Single checks that exactly one address was handed over and returns it for the
        // comparison.
        Assert.Equal("https://pinhollow.example.com/privacy", Assert.Single(handed).AbsoluteUri);
    }
}
