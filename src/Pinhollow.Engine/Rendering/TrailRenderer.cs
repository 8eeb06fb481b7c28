using System.Numerics;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: a point is dropped whenever the object has moved <see cref="MinVertexDistance"/>,
/// each point lives <see cref="Time"/> seconds of game time, and the ribbon narrows from <see cref="StartWidth"/> at the
/// object to <see cref="EndWidth"/> at its oldest point. Points sit in a fixed ring; vertices in a reused buffer.
/// </summary>
public sealed class TrailRenderer : Renderer2D
{
    struct Point
    {
        public Vector2 Position;
        public double Time;
    }

    Point[] _points = new Point[64];
    Vertex2D[] _vertices = new Vertex2D[64 * 6];
    Vector2[] _pixels = new Vector2[65];
    int _head; // index of the newest point
    int _count;

    public float Time { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.05f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    /// <summary>Colour along the trail: 0 at the object, 1 at the oldest point.</summary>
    public ColorGradient Colors { get; set; } = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
    public bool Emitting { get; set; } = true;
    public BlendMode BlendMode { get; set; } = BlendMode.Alpha;

    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            _points = new Point[value];
            _vertices = new Vertex2D[value * 6];
            _pixels = new Vector2[value + 1];
            _count = 0;
        }
    }

    public int PointCount => _count;

    public void Clear() => _count = 0;

    protected internal override void LateUpdate()
    {
        var now = Host.Clock.Time;
        // Forget points older than the trail's time, oldest first.
        while (_count > 0 && now - _points[Oldest()].Time > Time) _count--;
        if (!Emitting) return;
        var pos = Transform.Position;
        if (_count > 0 && Vector2.Distance(_points[_head].Position, pos) < MinVertexDistance) return;
        _head = (_head + 1) % _points.Length;
        _points[_head] = new Point { Position = pos, Time = now };
        if (_count < _points.Length) _count++;
    }

    int Oldest() => (_head - _count + 1 + _points.Length) % _points.Length;

    public override void Draw(RenderContext context)
    {
        if (_count == 0) return;
        var ppu = context.PixelsPerUnit;
        // The live position leads the ribbon so it never lags a frame behind the object.
        var n = 0;
        _pixels[n++] = context.WorldToPixel(Transform.Position);
        for (var i = 0; i < _count; i++)
        {
            var p = _points[(_head - i + _points.Length) % _points.Length];
            var px = context.WorldToPixel(p.Position);
            if (Vector2.DistanceSquared(px, _pixels[n - 1]) < 0.25f) continue;
            _pixels[n++] = px;
        }
        if (n < 2) return;
        var v = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
            var a = _pixels[i];
            var b = _pixels[i + 1];
            var dir = b - a;
            var len = dir.Length();
            if (len < 0.001f) continue;
            var normal = new Vector2(-dir.Y, dir.X) / len;
            var w0 = (StartWidth + (EndWidth - StartWidth) * t0) * ppu * 0.5f;
            var w1 = (StartWidth + (EndWidth - StartWidth) * t1) * ppu * 0.5f;
            var c0 = Colors.Evaluate(t0);
            var c1 = Colors.Evaluate(t1);
            var a0 = new Vertex2D(a + normal * w0, c0);
            var a1 = new Vertex2D(a - normal * w0, c0);
            var b0 = new Vertex2D(b + normal * w1, c1);
            var b1 = new Vertex2D(b - normal * w1, c1);
            _vertices[v++] = a0; _vertices[v++] = a1; _vertices[v++] = b1;
            _vertices[v++] = a0; _vertices[v++] = b1; _vertices[v++] = b0;
        }
        if (v == 0) return;
        var r = context.Renderer;
        if (BlendMode != BlendMode.Alpha) r.SetBlendMode(BlendMode);
        r.DrawTriangles(_vertices.AsSpan(0, v));
        if (BlendMode != BlendMode.Alpha) r.SetBlendMode(BlendMode.Alpha);
    }
}
