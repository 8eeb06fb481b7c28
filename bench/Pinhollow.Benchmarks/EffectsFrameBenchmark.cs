using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Effects;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Benchmarks;

/// <summary>
/// A busy stretch of effects: every frame a splash, steam, bubbles and dust burst start somewhere on a floor while
/// the bursts of the frames before still fly, a circuit link crackles, and the camera shakes; the level's pooled
/// particle systems simulate. The frame includes physics (the floor and the world) but no sound device.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EffectsFrameBenchmark
{
    static readonly EffectKind[] Busy = [EffectKind.WaterSplash, EffectKind.Steam, EffectKind.Bubbles, EffectKind.Dust, EffectKind.LavaSplash, EffectKind.Sparks];

    GameHost _host = null!;
    LevelEffects _effects = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        GameLayers.EnsureConfigured();
        _host = new GameHost();
        _host.MakeCurrent();
        var scene = _host.Scenes.CreateEmptyScene("effects-bench");
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>(c => c.OrthographicSize = 8f);
        _effects = LevelEffects.addTo(scene);
        _effects.cameraShake = cam.AddComponent<CameraShake>(s => s.target = camera);
        var floor = SubstanceTemplates.createObstacle(scene, "Floor", new Vector2(0f, -6f), new Vector2(9f, 0.5f));
        ObstacleEffects.attach(floor, _effects);
        var link = SubstanceTemplates.createElectron(scene, new Vector2(0f, 0f), new Vector2(3f, 0.4f));
        link.electrified = true;
        for (var i = 0; i < 240; i++) Frame();
    }

    [Benchmark(Description = "RunFrame(1/60 s) with a burst started every frame")]
    public void Frame()
    {
        var kind = Busy[_frame % Busy.Length];
        _effects.play(kind, new Vector2(-4f + _frame % 9, -5.7f), sound: false);
        if (_frame % 30 == 0) _effects.shake(0.1f);
        _frame++;
        _host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
