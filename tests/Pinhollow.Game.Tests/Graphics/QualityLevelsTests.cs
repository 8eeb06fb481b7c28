/*
 * Runs real scenes headlessly and checks what the graphics quality setting changes in them:
 * particle budget, blur pass, liquid look, glow, camera shake and the size of the liquids' render
 * target. Each test builds its own TestGame, sets a level through the app as a player's choice
 * would, and reads the result back from the host or from components found in the active scene.
 * Other tests check that panels carry a tap-blocking backdrop for the blur, and that the frame
 * counter exists only in a dev build.
 */
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Graphics;

/// <summary>What each quality level switches in a real level with liquids and a circuit, and where backdrops and the counter are.</summary>
public sealed class QualityLevelsTests
{
    const string LEVEL = "2-8";

    /// <summary>
    /// Goes through the app's setters instead of writing the quality state directly, so what the
    /// setters trigger is tested too. A value other than HIGH or STANDARD falls to the low setter.
    /// </summary>
    static void choose(TestGame game, GraphicsQualityEnum level)
    {
        switch (level)
        {
            case GraphicsQualityEnum.HIGH: game.app.setHighGraphicsQuality(); break;
            case GraphicsQualityEnum.STANDARD: game.app.setStandardGraphicsQuality(); break;
            default: game.app.setLowGraphicsQuality(); break;
        }
    }

    /// <summary>
    /// Searches the active scene afresh on each call, inactive objects included, so after a scene
    /// load it finds the new scene's component and not one held from before. A missing component
    /// throws with its type name instead of failing later on a null.
    /// </summary>
    static T one<T>(TestGame game) where T : Component =>
        game.host.Scenes.ActiveScene.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// The columns follow the parameters of the test below: level, particle multiplier, blur
    /// enabled, blur iterations, liquid look, glow, shake. LOW still expects the standard iteration
    /// count, although its blur is disabled.
    /// </summary>
    public static TheoryData<GraphicsQualityEnum, float, bool, int, string, bool, bool> Levels => new()
    {
        { GraphicsQualityEnum.HIGH, 1f, true, GraphicsKit.HIGH_BLUR_ITERATIONS, "full", true, true },
        { GraphicsQualityEnum.STANDARD, 0.6f, true, GraphicsKit.STANDARD_BLUR_ITERATIONS, "reduced", false, true },
        { GraphicsQualityEnum.LOW, 0.3f, false, GraphicsKit.STANDARD_BLUR_ITERATIONS, "plain", false, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_sets_particles_blur_liquids_glow_and_shake_now_and_in_the_next_scene(GraphicsQualityEnum level, float particles, bool blur,
        int iterations, string liquids, bool glow, bool shake)
    {
        using var game = new TestGame(LEVEL);
        // Makes an exception inside a component fail the test.
        game.host.RethrowComponentExceptions = true;
        // From another level first, so the change itself is what switches the scene.
        choose(game, level == GraphicsQualityEnum.HIGH ? GraphicsQualityEnum.LOW : GraphicsQualityEnum.HIGH);
        choose(game, level);
        check();

        // The same level is loaded again without choosing a quality, so the second check proves
        // that new scene objects pick up the current setting by themselves.
        game.app.loadScene(LEVEL);
        game.seconds(0.7);
        check();

        // Shared by both moments. It looks the components up inside, because those of the first
        // scene must not be reused after the load.
        void check()
        {
            Assert.Equal(particles, game.host.ParticleBudget.Multiplier);
            var feature = one<BlurRenderFeature>(game);
            Assert.Equal(blur, feature.Enabled);
            Assert.Equal(iterations, feature.pass!.iterations);
            Assert.Equal(liquids, one<LiquidRenderPass>(game).look.name);
            var quality = game.host.graphicsQuality;
            Assert.Equal(level, quality.level);
            Assert.Equal(glow, quality.glowAllowed);
            Assert.Equal(shake, quality.cameraShakeAllowed);
        }
    }

    /// <summary>
    /// Sizes belong to a 540 by 960 screen: half is 270 by 480, a quarter is 135 by 240. The empty
    /// array means that no target of another size may be drawn into.
    /// </summary>
    public static TheoryData<GraphicsQualityEnum, int[]> FieldSizes => new()
    {
        { GraphicsQualityEnum.HIGH, [270, 480] },
        { GraphicsQualityEnum.STANDARD, [135, 240] },
        { GraphicsQualityEnum.LOW, [] },
    };

    [Theory]
    [MemberData(nameof(FieldSizes))]
    public void The_liquids_field_is_half_size_on_high_a_quarter_on_standard_and_low_draws_plain_shapes_without_one(GraphicsQualityEnum level, int[] field)
    {
        using var game = new TestGame(LEVEL);
        choose(game, level);
        game.seconds(0.1);
        var renderer = new RecordingRenderer(540, 960);
        using var frames = new FrameRenderer(renderer);
        // The first frame runs unrecorded, so only the targets of a following frame are noted.
        frames.Render(game.host, 540, 960);
        renderer.recording = true;
        frames.Render(game.host, 540, 960);
        // Drops targets of the full screen size and counts a size once however often it is begun.
        // What remains must be the liquids' field alone, so another off-screen target of a
        // different size would fail this test too.
        var others = renderer.begun.Where(s => s != (540, 960)).Distinct().ToArray();
        Assert.Equal(field.Length == 0 ? [] : [(field[0], field[1])], others);
    }

    [Theory]
    [InlineData(LEVEL, new[] { "PausePanel", "LevelWinPanel", "LevelFailPanel", "GameSettingsPanel", "RateUsPanel", "AdLoadingPanel", "PerformanceTipPanel" })]
    [InlineData("MainMenu", new[] { "SettingsButtons", "GameSettingsPanel", "PrivacyPolicyPanel", "AdStatementPanel", "PerformanceTipPanel" })]
    [InlineData("ChapterList", new[] { "LevelHintPanel", "SecretLevelInfoPanel", "LockedChapterInfoPanel", "PerformanceTipPanel" })]
    public void Every_panel_over_a_level_or_a_menu_has_a_backdrop_for_the_blur(string scene, string[] panels)
    {
        using var game = new TestGame(scene);
        var s = game.host.Scenes.ActiveScene;
        foreach (var name in panels)
        {
            var panel = s.FindObject(name) ?? throw new InvalidOperationException("no " + name + " in " + scene);
            // Only direct children of the panel are searched, so a backdrop nested deeper counts
            // as missing.
            var backdrop = panel.Transform.Children.Select(c => c.SceneObject.GetComponent<Backdrop>()).FirstOrDefault(b => b is not null);
            Assert.True(backdrop is not null, name + " has no backdrop");
            Assert.True(backdrop!.RaycastTarget, name + "'s backdrop lets taps through");
            // Compares alpha values: the colour used over the blur must be more transparent than
            // the plain one, or the blur behind would be hidden more than needed.
            Assert.True(backdrop.Color.A < backdrop.PlainColor.A, name + ": the shade over the blur should be lighter than the plain one");
        }
        // The blur finds its camera by name, so renaming the camera object in a scene without
        // changing this setting breaks the link. The next assertion checks that the object exists
        // and has a Camera.
        Assert.Equal("Main Camera", one<BlurRenderFeature>(game).settings.cameraName);
        Assert.NotNull(s.FindObject("Main Camera")?.GetComponent<Camera>());
    }

    [Theory]
    [InlineData(60f, "(60 fps)")]
    [InlineData(30f, "(30 fps)")]
    [InlineData(144f, "(144 fps)")]
    public void The_frame_counter_of_a_dev_build_shows_the_steady_rate_in_brackets(float rate, string label)
    {
        using var game = new TestGame(LEVEL, dev: true);
        // Frames have a fixed length of 1 / rate, for example 1/30 for 30 fps, so the measured
        // rate is steady and the label exact.
        game.host.RunFor(3, 1f / rate);
        var counter = one<FpsCounterController>(game);
        Assert.True(counter.show);
        Assert.Equal(label, counter.fpsText!.Text);
        Assert.Equal(label, FpsCounterController.text(rate));
    }

    [Fact]
    public void A_player_build_has_no_frame_counter_and_the_format_rounds_to_whole_frames()
    {
        using var game = new TestGame(LEVEL);
        Assert.Null(game.host.Scenes.ActiveScene.FindFirst<FpsCounterController>(includeInactive: true));
        // The switch lies at the half: 59.5 rounds up to 60, while 59.49 rounds down to 59.
        Assert.Equal("(60 fps)", FpsCounterController.text(59.5f));
        Assert.Equal("(59 fps)", FpsCounterController.text(59.49f));
        Assert.Equal("(1000 fps)", FpsCounterController.text(1000f));
        // Both rates round to 60 and must give the same string object, not just equal text, so
        // small changes in the rate create no new string.
        Assert.Same(FpsCounterController.text(60f), FpsCounterController.text(60.2f));
    }
}
