/*
 * Sets up a host with an empty scene, a scripted input source and a canvas whose reference
 * resolution equals the input's size, so layout units and mouse positions share one scale. Tests
 * hang rectangles under the canvas with Add, call Layout to have them measured, and dispose the
 * fixture to release the host.
 */
using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Ui;

/// <summary>A headless host with one canvas at a 1:1 scale (reference = screen) and a scripted mouse.</summary>
internal sealed class UiFixture : IDisposable
{
    public GameHost Host { get; }
    public ScriptedInputSource Input { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    public UiFixture(float width = 540, float height = 960)
    {
        Host = new GameHost { RethrowComponentExceptions = true };
        Host.Scenes.CreateEmptyScene("ui");
        Input = new ScriptedInputSource(width, height).Attach(Host);
        CanvasObject = new SceneObject("canvas");
        CanvasObject.AddComponent<RectTransform>();
        Canvas = CanvasObject.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(width, height));
    }

    /// <summary>
    /// Without a parent the rectangle goes directly under the canvas; a null place leaves it as
    /// AddComponent made it.
    /// </summary>
    public RectTransform Add(string name, Transform? parent = null, Action<RectTransform>? place = null)
    {
        var obj = new SceneObject(name, parent ?? CanvasObject.Transform);
        return obj.AddComponent<RectTransform>(rt => place?.Invoke(rt));
    }

    public void Layout() => Host.EventSystem.UpdateLayout(Input.ScreenSize, force: true);

    public void Dispose() => Host.Dispose();
}
