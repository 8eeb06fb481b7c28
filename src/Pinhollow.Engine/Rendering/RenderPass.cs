using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// A custom step of the frame (a metaball pass, a blur pass). While enabled it runs every frame at its
/// <see cref="Stage"/>, once per camera (or once per frame for <see cref="RenderStage.AfterUi"/>), in increasing
/// <see cref="Order"/>. Shaders and other renderer resources are made in <see cref="Setup"/>, which runs once per
/// renderer before the first <see cref="Execute"/>.
/// </summary>
public abstract class RenderPass : Component
{
    IRenderer? _setUpFor;

    public RenderStage Stage { get; set; } = RenderStage.AfterWorld;
    public int Order { get; set; }

    /// <summary>When set, only the camera whose object has this name runs the pass.</summary>
    public string? CameraName { get; set; }

    public bool RunsFor(Camera? camera) =>
        CameraName is null || (camera is not null && camera.SceneObject.Name == CameraName);

    internal void EnsureSetUp(IRenderer renderer)
    {
        if (ReferenceEquals(_setUpFor, renderer)) return;
        _setUpFor = renderer;
        Setup(renderer);
    }

    protected virtual void Setup(IRenderer renderer) { }

    /// <summary>Releases what <see cref="Setup"/> made; called when the pass is destroyed while a renderer is known.</summary>
    protected virtual void Release(IRenderer renderer) { }

    protected internal abstract void Execute(RenderContext context);

    protected internal sealed override void OnEnable() => Host.RenderQueue.Add(this);
    protected internal sealed override void OnDisable() => Host.RenderQueue.Remove(this);

    protected internal sealed override void OnDestroy()
    {
        if (_setUpFor is null) return;
        Release(_setUpFor);
        _setUpFor = null;
    }
}
