using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world (sprites, particles, trails, custom drawables). While enabled it is in its
/// host's <see cref="RenderQueue"/>; cameras draw the queue sorted by layer, then order, then the order renderers
/// were enabled in. Subclasses use <see cref="OnRendererEnabled"/>/<see cref="OnRendererDisabled"/> instead of
/// OnEnable/OnDisable, which the queue needs.
/// </summary>
public abstract class Renderer2D : Component
{
    internal int QueueSlot = -1;
    internal long Sequence;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    protected internal sealed override void OnEnable()
    {
        Host.RenderQueue.Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        Host.RenderQueue.Remove(this);
        OnRendererDisabled();
    }

    protected virtual void OnRendererEnabled() { }
    protected virtual void OnRendererDisabled() { }

    /// <summary>Draws into the camera's picture; convert world positions with the context.</summary>
    public abstract void Draw(RenderContext context);
}
