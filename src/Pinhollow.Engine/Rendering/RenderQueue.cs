/*
 * Registers what the host draws and hands out sorted copies of the renderers and cameras.
 * Renderers, cameras and passes enter and leave through the Add and Remove overloads, overlays
 * through their own public pair, and adding something already present changes nothing. The lists
 * themselves are not kept in drawing order; CopySorted and CopyCamerasSorted sort into a list the
 * caller owns.
 */
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// The host's enabled cameras, world renderers, render passes and overlays. Components add and remove themselves
/// as they are enabled and disabled, so a frame never searches the scenes.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>
    /// The renderer at index i has QueueSlot i; Add and Remove keep this true, which lets Remove
    /// work without a search.
    /// </summary>
    readonly List<Renderer2D> _renderers = new();
    readonly List<Camera> _cameras = new();
    readonly List<RenderPass> _passes = new();
    readonly List<IOverlayDrawer> _overlays = new();
    /// <summary>
    /// Numbers renderers and cameras as they are added. One that is removed and added again gets a
    /// higher number, so it moves behind its equals in the sort.
    /// </summary>
    long _sequence;

    internal static RenderQueue ForHost(GameHost host) => host.GetOrAddService(static _ => new RenderQueue());

    public IReadOnlyList<Renderer2D> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<RenderPass> Passes => _passes;
    public IReadOnlyList<IOverlayDrawer> Overlays => _overlays;

    /// <summary>
    /// The first camera with the main tag wins, otherwise the first in the list, or null when there
    /// is none. List order is the order of adding, not Depth.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (c.Tag == Camera.MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Renderer2D r)
    {
        // A slot of 0 or more means already queued; returning here keeps the existing slot and
        // sequence.
        if (r.QueueSlot >= 0) return;
        r.QueueSlot = _renderers.Count;
        r.Sequence = ++_sequence;
        _renderers.Add(r);
    }

    internal void Remove(Renderer2D r)
    {
        var slot = r.QueueSlot;
        if (slot < 0) return;
        var last = _renderers[^1];
        // Fills the gap with the last renderer instead of shifting the rest: removing slot 1 of A,
        // B, C, D leaves A, D, C, with D's slot now 1.
        _renderers[slot] = last;
        last.QueueSlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        // Has to come after the move: when r is itself the last entry, the step above has just
        // written its old slot back.
        r.QueueSlot = -1;
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c.Sequence = ++_sequence;
        _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(RenderPass p)
    {
        if (!_passes.Contains(p)) _passes.Add(p);
    }

    internal void Remove(RenderPass p) => _passes.Remove(p);

    public void AddOverlay(IOverlayDrawer overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IOverlayDrawer overlay) => _overlays.Remove(overlay);

    /// <summary>Fills <paramref name="into"/> with the renderers in drawing order; reuses its storage.</summary>
    public void CopySorted(List<Renderer2D> into)
    {
        into.Clear();
        into.AddRange(_renderers);
        // List.Sort is not stable, so the comparison ends on Sequence to keep equal renderers from
        // swapping between frames.
        into.Sort(DrawOrder.Compare);
    }

    internal void CopyCamerasSorted(List<Camera> into)
    {
        into.Clear();
        into.AddRange(_cameras);
        into.Sort(CameraOrder.Compare);
    }

    // Comparison delegates made once: sorting through an IComparer would wrap it in a new delegate every call.
    static class DrawOrder
    {
        /// <summary>
        /// Layer decides first, then order within the layer, then age in the queue: layer 0 with
        /// order 9 is drawn before layer 1 with order 0.
        /// </summary>
        public static readonly Comparison<Renderer2D> Compare = (a, b) =>
        {
            var c = a.SortingLayer.CompareTo(b.SortingLayer);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };
    }

    static class CameraOrder
    {
        /// <summary>
        /// Lower Depth comes first, and cameras of equal depth keep the order in which they were
        /// added.
        /// </summary>
        public static readonly Comparison<Camera> Compare = (a, b) =>
        {
            var c = a.Depth.CompareTo(b.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };
    }
}
