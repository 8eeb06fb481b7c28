using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Sandbox;

/// <summary>The room every test bed starts from: camera, back wall, level area and the two side walls.</summary>
public static class SandboxRoom
{
    public static void build(Scene scene)
    {
        var host = scene.Host;
        // A test bed may run without the game around it; then it brings its own substance rules.
        if (host.GetService<GameEntitiesManager>() is null && host.Scenes.FindFirst<Sys.AppManager>() is null)
            host.SetService(GameEntitiesManager.createDefault());
        GameLayers.EnsureConfigured();

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 8f; c.BackgroundColor = new Color(28, 24, 30); });
        var back = scene.CreateObject("Background");
        back.AddComponent<SpriteRenderer>(r => { r.Sprite = "background_dungeon"; r.Size = new Vector2(10f, 17f); r.SortingLayer = SortingLayers.Background; r.Color = new Color(150, 140, 150); });
        SubstanceTemplates.createLevelArea(scene, new Vector2(-4.6f, -8.2f), new Vector2(4.6f, 8.2f));
        SubstanceTemplates.createObstacle(scene, "LeftWall", new Vector2(-4.3f, 0), new Vector2(0.4f, 16f));
        SubstanceTemplates.createObstacle(scene, "RightWall", new Vector2(4.3f, 0), new Vector2(0.4f, 16f));
    }
}
