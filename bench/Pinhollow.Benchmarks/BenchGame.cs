using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Benchmarks;

/// <summary>
/// The whole game, headless, started the way the executable starts it, with its own data folder and a platform
/// input source whose mouse rests mid-screen (a desktop window always has one, and the interface hit-tests it
/// every frame).
/// </summary>
sealed class BenchGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly string _data;

    public BenchGame(string startScene)
    {
        _data = BenchContent.newDataFolder();
        try
        {
            game = GameBootstrap.Start(new GameBootstrapOptions
            {
                DataDir = _data,
                ContentDir = BenchContent.folder,
                Headless = true,
                RandomSeed = 1,
                StartScene = startScene,
            });
        }
        catch
        {
            BenchContent.delete(_data);
            throw;
        }
        input = new ScriptedInputSource(Display.DefaultWidth, Display.DefaultHeight).Attach(game.host);
        input.MoveMouse(new Vector2(Display.DefaultWidth / 2f, Display.DefaultHeight / 2f));
    }

    public GameBootstrap game { get; }
    public ScriptedInputSource input { get; }

    public void Dispose()
    {
        game.Dispose();
        BenchContent.delete(_data);
    }
}
