using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Benchmarks;

/// <summary>
/// Level 2-8 (water, lava, rock, a live circuit) at a chosen quality level, its solution played for five and a half
/// seconds so the liquids are falling and steaming, then held still; optionally the quality chooser open over it,
/// so the panel's backdrop blurs the level on standard and high.
/// </summary>
sealed class BusyLevelScene : IDisposable
{
    public const string Level = "2-8";
    public const int PlayFrames = 330;

    readonly BenchGame _game;

    public BusyLevelScene(GraphicsQualityEnum quality, bool panel)
    {
        _game = new BenchGame(Level);
        var app = _game.game.appManager ?? throw new InvalidOperationException("no app manager");
        switch (quality)
        {
            case GraphicsQualityEnum.HIGH: app.setHighGraphicsQuality(); break;
            case GraphicsQualityEnum.STANDARD: app.setStandardGraphicsQuality(); break;
            default: app.setLowGraphicsQuality(); break;
        }
        var map = LevelMapReader.readFile(BenchContent.levelFile(Level));
        var moves = LevelSolution.parse(map.properties["solution"].value as string);
        var player = new SolutionPlayer(host, host.Scenes.ActiveScene, map, _game.input, moves);
        for (var i = 0; i < PlayFrames; i++)
        {
            player.beforeFrame();
            host.RunFrame(BenchGame.FrameTime);
        }
        if (panel) app.levelUIController?.showGameSettingsPanel();
        host.Step(2, BenchGame.FrameTime);
        if (host.Scenes.ActiveScene.Name != Level)
            throw new InvalidOperationException($"Expected level {Level}, the game is in {host.Scenes.ActiveScene.Name}.");
        if (host.graphicsQuality.level != quality) throw new InvalidOperationException("The quality level did not take.");
    }

    public GameHost host => _game.game.host;

    /// <summary>Live particles and liquid bodies of the level, for the benchmark's note of what it drew.</summary>
    public (int particles, int liquids) busy
    {
        get
        {
            var systems = new List<ParticleSystem>();
            host.Scenes.ActiveScene.FindComponents(systems);
            return (systems.Sum(p => p.ParticleCount), host.liquids.bodies.Count);
        }
    }

    public BlurRenderFeature blur => host.Scenes.ActiveScene.FindFirst<BlurRenderFeature>(includeInactive: true)!;

    public void Dispose() => _game.Dispose();
}
