using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// Where particle bodies (<see cref="RigidBody.IsParticle"/>) meet each other. Aether keeps simulating each
/// particle against walls, pins and every other body, but never sees two particles touch: a pool of a thousand
/// drops would be one huge island in its solver, costly every step and, piled twenty rows deep, never still
/// enough to sleep. Here, after Aether's step, overlapping particles found through a uniform grid are pushed
/// apart (position-based, lower particles counting as heavier so deep piles stand), the push becomes velocity,
/// and particles that stay slow fall asleep; a sleeping particle holds still for the others until something
/// pushes into it, wakes it through Aether, or takes away what it rests on. Touches are reported as ordinary
/// contacts, in the same event stream as Aether's.
/// </summary>
sealed class ParticlePass
{
    const float TouchSlop = 0.01f;          // a contact begins within this gap...
    const float Margin = 2f * TouchSlop;    // ...and ends beyond this one; pairs are gathered this far out
    const int VelocityIterations = 4;
    const int PositionIterations = 3;
    const float LinearSlop = 0.005f;
    const float Baumgarte = 0.5f;
    const float MaxCorrection = 0.02f;      // per pair and pass: a squeezed particle is never shoved through a thin wall
    const float WakeSpeed = 0.4f;           // a sleeper struck this hard wakes
    const float LoseSupportSpeed = 0.1f;    // a particle moving away this fast from a sleeper above wakes it
    const float SleepSpeed = 0.02f;
    const float TimeToSleep = 0.5f;
    const float WakeDepth = 0.05f;          // a push this deep into a sleeper wakes it
    const float HeightStiffening = 4f;          // per metre of height, how much lighter the higher of a pair counts
    const float MaxExponent = 60f;
    const float SinLean = 0.14f;            // about 8 degrees
    const float SpreadPush = 0.7f;          // of gravity: a notch between two particles holds up to about 0.58
    const float RunnyFriction = 0.1f;       // below this a liquid levels out; above it (lava) it heaps
    const float SpreadTime = 4f;            // seconds
    const float SpreadRestart = 0.5f;       // metres per second
    static readonly float CosLean = MathF.Sqrt(1f - SinLean * SinLean);

    readonly PhysicsWorld _world;
    readonly List<RigidBody> _members = new();

    // Per particle in this step (index = RigidBody.ParticleIndex).
    RigidBody[] _rb = new RigidBody[64];
    Collider[] _col = new Collider[64];
    float[] _x = new float[64], _y = new float[64], _x0 = new float[64], _y0 = new float[64];
    float[] _vx = new float[64], _vy = new float[64], _ux = new float[64], _uy = new float[64], _px = new float[64], _py = new float[64], _r = new float[64], _w = new float[64], _h = new float[64];
    float[] _fr = new float[64], _mass = new float[64], _fall = new float[64], _wallSide = new float[64], _lateral = new float[64];
    uint[] _mask = new uint[64];
    int[] _layer = new int[64];
    bool[] _asleep = new bool[64], _hearsStay = new bool[64];
    byte[] _around = new byte[64];
    int _count;
    NVec _up = NVec.UnitY;

    // Grid: particles sorted by hashed cell.
    int[] _cellOf = new int[64], _sorted = new int[64], _cellStart = new int[130];
    int[] _order = new int[64], _rank = new int[64], _rowStart = new int[65];
    int _tableMask;
    float _cellSize;

    // Pairs within reach this step.
    int[] _pa = new int[256], _pb = new int[256];
    float[] _nx = new float[256], _ny = new float[256], _gap = new float[256], _acc = new float[256];
    float[] _wa = new float[256], _wb = new float[256], _pfr = new float[256], _tacc = new float[256];
    int _pairs;

    // Supports: a particle's touching Aether contacts with the bodies that are not particles.
    int[] _si = new int[64];
    float[] _snx = new float[64], _sny = new float[64], _svn = new float[64], _svt = new float[64], _sacc = new float[64], _ssep = new float[64];
    float[] _sfr = new float[64], _stacc = new float[64], _spx = new float[64], _spy = new float[64], _scap = new float[64];
    Body?[] _sbody = new Body?[64];
    int _supports;

    readonly List<int> _wakeQueue = new();
    readonly List<(NVec point, float radius)> _gone = new();
    readonly List<int> _pushedAwake = new();
    readonly int[] _buckets = new int[9];

    readonly List<PhysicsEvent> _events;
    int _stamp, _ordinals;
    bool _idle;

    internal ParticlePass(PhysicsWorld world, List<PhysicsEvent> events)
    {
        _world = world;
        _events = events;
    }


    public int Count => _members.Count;

    public void Add(RigidBody rb)
    {
        if (_members.Contains(rb)) return;
        _members.Add(rb);
        // Counted per world: collider ids are counted across every world in the process, so a choice made by
        // them could differ between two runs of one level.
        rb.ParticleOrdinal = _ordinals++;
        _idle = false;
        // Buffers grow as particles arrive, not during a step.
        if (rb.TouchPrev.Length == 0) rb.TouchPrev = new Collider[8];
        if (rb.TouchNow.Length == 0) rb.TouchNow = new Collider[8];
        var n = _members.Count;
        EnsureCapacity(n);
        if (_pa.Length < 4 * n) { Array.Resize(ref _pa, 8 * n); Array.Resize(ref _pb, 8 * n); }
        if (_nx.Length < _pa.Length) GrowPairs(_pa.Length);
        if (_si.Length < n) GrowSupports(2 * n);
        if (_wakeQueue.Capacity < n) _wakeQueue.Capacity = 2 * n;
        if (_pushedAwake.Capacity < n) _pushedAwake.Capacity = 2 * n;
        var table = 64;
        while (table < n * 2) table <<= 1;
        if (_cellStart.Length < table + 2) _cellStart = new int[2 * table + 2];
    }

    public void Remove(RigidBody rb)
    {
        if (!_members.Remove(rb)) return;
        _idle = false;
        if (rb.ParticleWasActive) _gone.Add((rb.ParticleLastPosition, rb.ParticleLastRadius));
        EndTouches(rb);
        rb.ParticleWasActive = false;
        rb.ParticleIndex = -1;
    }

    /// <summary>Something about the members' colliders changed; the next step looks at every particle again.</summary>
    public void Changed() => _idle = false;

    // When every particle slept through the last step and nothing was added, removed or re-shaped since, a
    // step only asks each body whether Aether woke it.
    bool StillIdle()
    {
        for (var m = 0; m < _members.Count; m++)
            if (_members[m].Body is not { Enabled: true, Awake: false }) return false;
        return true;
    }

    /// <summary>True after a step in which every particle slept and nothing touched them.</summary>
    public bool Resting { get; private set; }

    /// <summary>Before a step: whether every particle sleeps where it lay, so the world may pass them by.</summary>
    public bool RestingBeforeStep()
    {
        if (!_idle) return false;
        for (var m = 0; m < _members.Count; m++)
        {
            var rb = _members[m];
            if (rb.Body is not { Enabled: true, Awake: false } || rb.Transform.Version != rb.SyncedVersion || rb.HasPendingMove) return false;
        }
        return true;
    }

    /// <summary>Aether's filter: two particles never make an Aether contact; everything else does.</summary>
    public static bool IsParticleFixture(Fixture f) =>
        f.Tag is Collider { IsTrigger: false } c && c.AttachedRigidbody is { IsParticle: true } rb && rb.Colliders.Count == 1;

    public void Clear()
    {
        _members.Clear();
        _gone.Clear();
        Array.Clear(_rb);
        Array.Clear(_col);
        Array.Clear(_sbody);
    }

    /// <summary>Runs after Aether's step, before poses are written back to transforms.</summary>
    internal void Step(float dt, bool assumeResting)
    {
        Resting = _idle && (assumeResting || StillIdle());
        if (Resting) return;
        var awake = Gather(dt);
        _idle = awake == 0 && _gone.Count == 0;
        if (_idle) return;
        BuildGrid();
        WakeAroundGone();
        FindPairs();
        Solve(dt);
        WakeLosingSupport();
        Write(dt);
        ReportTouches();
    }

    int Gather(float dt)
    {
        _count = 0;
        var awake = 0;
        var maxR = 0f;
        var g = _world.World.Gravity;
        var gLen = MathF.Sqrt(g.X * g.X + g.Y * g.Y);
        var up = gLen > 1e-6f ? new NVec(-g.X / gLen, -g.Y / gLen) : NVec.UnitY;
        _up = up;
        var layers = _world.Layers;
        for (var m = 0; m < _members.Count; m++)
        {
            var rb = _members[m];
            var b = rb.Body;
            Collider? c = rb.Colliders.Count == 1 ? rb.Colliders[0] : null;
            var active = b is { Enabled: true } && c is { IsTrigger: false } && c.Fixtures.Count == 1 && c.Fixtures[0].Shape is CircleShape;
            if (!active)
            {
                if (rb.ParticleWasActive) _gone.Add((rb.ParticleLastPosition, rb.ParticleLastRadius));
                EndTouches(rb);
                rb.ParticleWasActive = false;
                rb.ParticleIndex = -1;
                continue;
            }
            var asleep = !b!.Awake;
            var i = _count++;
            EnsureCapacity(_count);
            if (asleep && rb.ParticleWasActive && rb.ParticleWasAsleep)
            {
                // A sleeper has not moved since it fell asleep: what the grid needs of it is kept.
                _rb[i] = rb;
                _col[i] = c!;
                var p = rb.ParticleLastPosition;
                _x[i] = _x0[i] = p.X;
                _y[i] = _y0[i] = p.Y;
                _vx[i] = _vy[i] = 0f;
                _r[i] = rb.ParticleLastRadius;
                if (_r[i] > maxR) maxR = _r[i];
                _layer[i] = c!.SceneObject.Layer;
                _mask[i] = (uint)layers.GetLayerCollisionMask(_layer[i]);
                _asleep[i] = true;
                _h[i] = p.X * up.X + p.Y * up.Y;
                _w[i] = 0f;
                _fr[i] = c!.Fixtures[0].Friction;
                _mass[i] = b.Mass > 0f ? b.Mass : 1f;
                _hearsStay[i] = rb.ParticleHearsStay;
                rb.ParticleIndex = i;
                continue;
            }
            var shape = (CircleShape)c!.Fixtures[0].Shape;
            var centre = b.GetWorldPoint(shape.Position);
            _rb[i] = rb;
            _col[i] = c;
            _x[i] = _x0[i] = centre.X;
            _y[i] = _y0[i] = centre.Y;
            var v = b.LinearVelocity;
            _fall[i] = 0f;
            if (!asleep && !rb.InSweptMove)
            {
                _fall[i] = MathF.Abs(rb.GravityScale) * gLen * dt;
                // Gravity, as Aether would have given it: a step's speed, and the distance that speed adds.
                var gs = rb.GravityScale * dt;
                v = new AVec(v.X + g.X * gs, v.Y + g.Y * gs);
                _x[i] += g.X * gs * dt;
                _y[i] += g.Y * gs * dt;
            }
            _vx[i] = v.X;
            _vy[i] = v.Y;
            _r[i] = shape.Radius;
            if (shape.Radius > maxR) maxR = shape.Radius;
            _layer[i] = c.SceneObject.Layer;
            _mask[i] = (uint)layers.GetLayerCollisionMask(_layer[i]);
            _asleep[i] = asleep;
            _h[i] = centre.X * up.X + centre.Y * up.Y;
            var invMass = b.Mass > 0f ? 1f / b.Mass : 1f;
            _w[i] = invMass;
            _mass[i] = b.Mass > 0f ? b.Mass : 1f;
            _fr[i] = c.Fixtures[0].Friction;
            c.GetReceivers(out var hooks, out _);
            _hearsStay[i] = (hooks & PhysicsHooks.ContactStay) != 0;
            rb.ParticleHearsStay = _hearsStay[i];
            if (!asleep) awake++;

            // Moved by game code far from where it was: what rested on it there has lost its support.
            if (rb.ParticleWasActive && NVec.DistanceSquared(rb.ParticleLastPosition, new NVec(centre.X, centre.Y)) > 16f * shape.Radius * shape.Radius)
                _gone.Add((rb.ParticleLastPosition, rb.ParticleLastRadius));
            rb.ParticleIndex = i;
            rb.ParticleWasActive = true;
            rb.ParticleWasAsleep = asleep;
            rb.ParticleLastPosition = new NVec(centre.X, centre.Y);
            rb.ParticleLastRadius = shape.Radius;
        }
        _cellSize = MathF.Max(2f * maxR + Margin, 1e-3f);
        return awake;
    }

    void EnsureCapacity(int n)
    {
        if (n <= _rb.Length) return;
        var size = Math.Max(n, _rb.Length * 2);
        Array.Resize(ref _rb, size);
        Array.Resize(ref _col, size);
        Array.Resize(ref _x, size); Array.Resize(ref _y, size);
        Array.Resize(ref _x0, size); Array.Resize(ref _y0, size);
        Array.Resize(ref _vx, size); Array.Resize(ref _vy, size);
        Array.Resize(ref _ux, size); Array.Resize(ref _uy, size);
        Array.Resize(ref _px, size); Array.Resize(ref _py, size);
        Array.Resize(ref _r, size); Array.Resize(ref _w, size); Array.Resize(ref _h, size);
        Array.Resize(ref _fr, size); Array.Resize(ref _mass, size); Array.Resize(ref _fall, size); Array.Resize(ref _wallSide, size); Array.Resize(ref _lateral, size);
        Array.Resize(ref _mask, size);
        Array.Resize(ref _layer, size);
        Array.Resize(ref _asleep, size); Array.Resize(ref _hearsStay, size);
        Array.Resize(ref _around, size);
        Array.Resize(ref _cellOf, size);
        Array.Resize(ref _sorted, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _rank, size);
    }

    int CellX(float x) => (int)MathF.Floor(x / _cellSize);
    int CellY(float y) => (int)MathF.Floor(y / _cellSize);
    int Bucket(int cx, int cy) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & _tableMask;

    void BuildGrid()
    {
        var table = 64;
        while (table < _count * 2) table <<= 1;
        if (_cellStart.Length < table + 2) _cellStart = new int[table + 2];
        _tableMask = table - 1;
        Array.Clear(_cellStart, 0, table + 2);
        for (var i = 0; i < _count; i++)
        {
            var k = Bucket(CellX(_x[i]), CellY(_y[i]));
            _cellOf[i] = k;
            _cellStart[k + 1]++;
        }
        for (var k = 0; k < table; k++) _cellStart[k + 1] += _cellStart[k];
        // Filled from the back, so slot k + 1 ends up holding the start of bucket k (and slot k + 2 its end).
        for (var i = _count - 1; i >= 0; i--) _sorted[--_cellStart[_cellOf[i] + 1]] = i;
        _cellStart[table + 1] = _count;
    }

    /// <summary>The distinct buckets of the 3 x 3 cells around a point; answers how many.</summary>
    int Around(float x, float y)
    {
        var cx = CellX(x);
        var cy = CellY(y);
        var n = 0;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var k = Bucket(cx + dx, cy + dy);
                var seen = false;
                for (var q = 0; q < n; q++) if (_buckets[q] == k) { seen = true; break; }
                if (!seen) _buckets[n++] = k;
            }
        return n;
    }

    int BucketStart(int k) => _cellStart[k + 1];
    int BucketEnd(int k) => _cellStart[k + 2];

    /// <summary>Where a particle went away (destroyed, disabled, moved off), what rested on it wakes.</summary>
    void WakeAroundGone()
    {
        for (var g = 0; g < _gone.Count; g++)
        {
            var (p, radius) = _gone[g];
            WakeAbove(p.X, p.Y, radius, p.X * _up.X + p.Y * _up.Y);
        }
        _gone.Clear();
        WakeQueued();
    }

    /// <summary>
    /// A sleeper whose support moves away from under it wakes, and with it everything resting on it, so a pool
    /// whose floor opens falls as one. Sleepers beside it stay asleep until their own support goes.
    /// </summary>
    void WakeLosingSupport()
    {
        for (var p = 0; p < _pairs; p++)
        {
            var i = _pa[p];
            var j = _pb[p];
            if (!_asleep[j] || _asleep[i] || _h[j] <= _h[i]) continue;
            var away = -(_ux[i] * _nx[p] + _uy[i] * _ny[p]);
            if (away <= LoseSupportSpeed || !_asleep[j]) continue;
            WakeNow(j);
            _wakeQueue.Add(j);
        }
        WakeQueued();
    }

    void WakeQueued()
    {
        for (var q = 0; q < _wakeQueue.Count; q++)
        {
            var i = _wakeQueue[q];
            WakeAbove(_x[i], _y[i], _r[i], _h[i]);
        }
        _wakeQueue.Clear();
    }

    void WakeAbove(float x, float y, float radius, float height)
    {
        var n = Around(x, y);
        for (var q = 0; q < n; q++)
        {
            var k = _buckets[q];
            for (var s = BucketStart(k); s < BucketEnd(k); s++)
            {
                var j = _sorted[s];
                if (!_asleep[j] || _h[j] <= height) continue;
                var dx = _x[j] - x;
                var dy = _y[j] - y;
                var reach = radius + _r[j] + Margin;
                if (dx * dx + dy * dy >= reach * reach) continue;
                WakeNow(j);
                _wakeQueue.Add(j);
            }
        }
    }

    void WakeNow(int j)
    {
        _asleep[j] = false;
        var rb = _rb[j];
        rb.ParticleWasAsleep = false;
        rb.ParticleStill = 0f;
        rb.Body!.Awake = true;
    }

    /// <summary>Particles from the lowest up, so each pass carries support from the floor upwards.</summary>
    void OrderByHeight()
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var i = 0; i < _count; i++)
        {
            if (_h[i] < lo) lo = _h[i];
            if (_h[i] > hi) hi = _h[i];
        }
        var rows = Math.Clamp((int)((hi - lo) / _cellSize) + 1, 1, 4096);
        if (_rowStart.Length < rows + 1) _rowStart = new int[Math.Max(rows + 1, _rowStart.Length * 2)];
        Array.Clear(_rowStart, 0, rows + 1);
        for (var i = 0; i < _count; i++) _rowStart[Math.Min((int)((_h[i] - lo) / _cellSize), rows - 1) + 1]++;
        for (var k = 0; k < rows; k++) _rowStart[k + 1] += _rowStart[k];
        for (var i = 0; i < _count; i++)
        {
            var slot = _rowStart[Math.Min((int)((_h[i] - lo) / _cellSize), rows - 1)]++;
            _order[slot] = i;
            _rank[i] = slot;
        }
    }

    void FindPairs()
    {
        _pairs = 0;
        OrderByHeight();
        for (var o = 0; o < _count; o++)
        {
            var i = _order[o];
            if (_asleep[i]) continue;
            var n = Around(_x[i], _y[i]);
            for (var q = 0; q < n; q++)
            {
                var k = _buckets[q];
                for (var s = BucketStart(k); s < BucketEnd(k); s++)
                {
                    var j = _sorted[s];
                    // Two awake particles pair once, from the lower of the two in the order.
                    if (j == i || (!_asleep[j] && _rank[j] < _rank[i])) continue;
                    if ((_mask[i] & (1u << _layer[j])) == 0 || (_mask[j] & (1u << _layer[i])) == 0) continue;
                    var dx = _x[j] - _x[i];
                    var dy = _y[j] - _y[i];
                    var reach = _r[i] + _r[j] + Margin;
                    if (dx * dx + dy * dy >= reach * reach) continue;
                    if (_pairs == _pa.Length)
                    {
                        Array.Resize(ref _pa, _pa.Length * 2);
                        Array.Resize(ref _pb, _pb.Length * 2);
                    }
                    _pa[_pairs] = i;
                    _pb[_pairs] = j;
                    _pairs++;
                }
            }
        }
    }

    void Solve(float dt)
    {
        // Lower particles count as heavier, so a deep pile carries its weight down to the floor in a few
        // passes instead of sagging; only the ratio within a pair matters, so heights are taken from the lowest.
        var low = float.MaxValue;
        for (var i = 0; i < _count; i++) if (!_asleep[i] && _h[i] < low) low = _h[i];
        for (var i = 0; i < _count; i++)
        {
            _w[i] = _asleep[i] ? 0f : _w[i] * MathF.Exp(MathF.Min(HeightStiffening * (_h[i] - low), MaxExponent));
            _ux[i] = _vx[i];
            _uy[i] = _vy[i];
        }
        if (_nx.Length < _pairs) GrowPairs(Math.Max(_pairs, _nx.Length * 2));
        GatherSupports();
        Array.Clear(_around, 0, _count);
        Array.Clear(_lateral, 0, _count);
        for (var p = 0; p < _pairs; p++)
        {
            var i = _pa[p];
            var j = _pb[p];
            var dx = _x[j] - _x[i];
            var dy = _y[j] - _y[i];
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 1e-6f) { _nx[p] = dx / d; _ny[p] = dy / d; }
            else { _nx[p] = _up.X; _ny[p] = _up.Y; }
            if (d - _r[i] - _r[j] < TouchSlop) Neighbours(i, j, _nx[p], _ny[p]);
            Lean(p, i, j);
            _gap[p] = d - _r[i] - _r[j];
            _acc[p] = 0f;
            _tacc[p] = 0f;
            _wa[p] = _w[i];
            _wb[p] = _w[j];
            // Friction mixes as Aether mixes it, so lava is as sticky against lava as it ever was.
            _pfr[p] = MathF.Sqrt(_fr[i] * _fr[j]);
        }

        Spread(dt);

        // Velocities: no pair may move closer than would make them overlap by the end of the step (a pair
        // still apart may close its gap). This only ever stops an approach; it never adds a push of its own.
        for (var it = 0; it < VelocityIterations; it++)
        {
            for (var p = 0; p < _pairs; p++)
            {
                var i = _pa[p];
                var j = _pb[p];
                var wi = _wa[p];
                var wj = _wb[p];
                var wsum = wi + wj;
                if (wsum <= 0f) continue;
                var nx = _nx[p];
                var ny = _ny[p];
                var un = (_ux[j] - _ux[i]) * nx + (_uy[j] - _uy[i]) * ny;
                // Aether already moved both by their old velocities; this is the change relative to that.
                var was = (_vx[j] - _vx[i]) * nx + (_vy[j] - _vy[i]) * ny;
                // At the step's start they were apart by the gap less Aether's move; they may close that much
                // and no more, and a pair that already overlapped then must simply stop approaching.
                var target = MathF.Min(was - _gap[p] / dt, 0f);
                var lambda = (target - un) / wsum;
                var acc = MathF.Max(_acc[p] + lambda, 0f);
                lambda = acc - _acc[p];
                _acc[p] = acc;
                _ux[i] -= wi * lambda * nx;
                _uy[i] -= wi * lambda * ny;
                _ux[j] += wj * lambda * nx;
                _uy[j] += wj * lambda * ny;
                var fr = _pfr[p];
                if (fr <= 0f) continue;
                // Sliding along each other is held back by up to the friction times the push between them.
                var ut = (_ux[i] - _ux[j]) * ny - (_uy[i] - _uy[j]) * nx;
                var maxT = fr * acc;
                var tacc = Math.Clamp(_tacc[p] - ut / wsum, -maxT, maxT);
                var lt = tacc - _tacc[p];
                _tacc[p] = tacc;
                _ux[i] += wi * lt * ny;
                _uy[i] -= wi * lt * nx;
                _ux[j] -= wj * lt * ny;
                _uy[j] += wj * lt * nx;
            }
            // What Aether found them resting on holds them in the same passes, so a pile's weight ends on the
            // floor instead of pressing its bottom row into it.
            for (var q = 0; q < _supports; q++)
            {
                var i = _si[q];
                var nx = _snx[q];
                var ny = _sny[q];
                var un = (_ux[i] * nx + _uy[i] * ny) - _svn[q];
                var acc = Math.Clamp(_sacc[q] - un, 0f, _scap[q]);
                var lambda = acc - _sacc[q];
                _sacc[q] = acc;
                _ux[i] += lambda * nx;
                _uy[i] += lambda * ny;
                // Aether never feels a particle's weight, so it gives no friction against it either: it is
                // given here, up to the friction times what the support carries.
                var fr = _sfr[q];
                if (fr <= 0f) continue;
                var ut = (-_ux[i] * ny + _uy[i] * nx) - _svt[q];
                var maxT = fr * acc;
                var tacc = Math.Clamp(_stacc[q] - ut, -maxT, maxT);
                var lt = tacc - _stacc[q];
                _stacc[q] = tacc;
                _ux[i] -= lt * ny;
                _uy[i] += lt * nx;
            }
        }
        // A loose body that holds a particle up is pressed by it in turn; Aether moves it by that next step.
        for (var q = 0; q < _supports; q++)
        {
            if (_sbody[q] is not { Awake: true } body) continue;
            var n = _sacc[q];
            var t = _stacc[q];
            if (n == 0f && t == 0f) continue;
            var m = _mass[_si[q]];
            var nx = _snx[q];
            var ny = _sny[q];
            body.ApplyLinearImpulse(new AVec(-(n * nx - t * ny) * m, -(n * ny + t * nx) * m), new AVec(_spx[q], _spy[q]));
        }
        // Positions follow the new velocities, as if Aether had moved them with these.
        for (var i = 0; i < _count; i++)
        {
            if (_asleep[i]) continue;
            _x[i] += (_ux[i] - _vx[i]) * dt;
            _y[i] += (_uy[i] - _vy[i]) * dt;
        }
        for (var i = 0; i < _count; i++)
        {
            _px[i] = _x[i];
            _py[i] = _y[i];
        }
        // Whatever overlap is left is pushed out without adding velocity, so it never turns into a bounce.
        for (var it = 0; it < PositionIterations; it++)
        {
            for (var p = 0; p < _pairs; p++)
            {
                var i = _pa[p];
                var j = _pb[p];
                var wi = _wa[p];
                var wj = _wb[p];
                var wsum = wi + wj;
                if (wsum <= 0f) continue;
                var dx = _x[j] - _x[i];
                var dy = _y[j] - _y[i];
                var sum = _r[i] + _r[j];
                var d2 = dx * dx + dy * dy;
                var limit = sum - LinearSlop;
                if (d2 >= limit * limit) continue;
                float nx, ny, d;
                if (d2 > 1e-12f) { d = MathF.Sqrt(d2); nx = dx / d; ny = dy / d; }
                else { d = 0f; nx = 0f; ny = 1f; }
                var push = MathF.Min(Baumgarte * (limit - d), MaxCorrection) / wsum;
                _x[i] -= wi * push * nx;
                _y[i] -= wi * push * ny;
                _x[j] += wj * push * nx;
                _y[j] += wj * push * ny;
                if (_asleep[j] && sum - d > WakeDepth) _pushedAwake.Add(j);
            }
            // Walls and pins win over other particles: nothing is pushed into them.
            for (var q = 0; q < _supports; q++)
            {
                var i = _si[q];
                var nx = _snx[q];
                var ny = _sny[q];
                var sep = _ssep[q] + (_x[i] - _x0[i]) * nx + (_y[i] - _y0[i]) * ny;
                if (sep >= -LinearSlop) continue;
                var push = MathF.Min(Baumgarte * (-LinearSlop - sep), MaxCorrection);
                _x[i] += push * nx;
                _y[i] += push * ny;
            }
        }
        // But where that push held a particle back against its own motion, the motion was not real: the
        // velocity loses as much, never more than it had, so a deep pile's unfinished sinking does not live on.
        for (var i = 0; i < _count; i++)
        {
            if (_asleep[i]) continue;
            var ux = _ux[i];
            var uy = _uy[i];
            var speed = MathF.Sqrt(ux * ux + uy * uy);
            if (speed < 1e-6f) continue;
            var along = ((_x[i] - _px[i]) * ux + (_y[i] - _py[i]) * uy) / (speed * dt);
            if (along >= 0f) continue;
            var keep = MathF.Max(speed + along, 0f) / speed;
            _ux[i] = ux * keep;
            _uy[i] = uy * keep;
        }
        for (var p = 0; p < _pairs; p++)
        {
            // Struck hard, a sleeper wakes (and next step, what rests on it).
            var j = _pb[p];
            if (_asleep[j] && _acc[p] * _wa[p] > WakeSpeed) _pushedAwake.Add(j);
        }
    }

    const byte OnParticles = 1, Loaded = 2;

    /// <summary>Notes a touching pair: who rests on whom, and how each pushes the other sideways.</summary>
    void Neighbours(int i, int j, float nx, float ny)
    {
        var along = nx * _up.X + ny * _up.Y;
        if (along > 0.5f) { _around[j] |= OnParticles; _around[i] |= Loaded; }
        else if (along < -0.5f) { _around[i] |= OnParticles; _around[j] |= Loaded; }
        var side = nx * _up.Y - ny * _up.X;
        _lateral[j] += side;
        _lateral[i] -= side;
    }

    /// <summary>
    /// A runny liquid levels out: a particle inside a heap (resting on others, others resting on it) whose
    /// neighbours and walls crowd it from one side more than from the other (it lies on the heap's slope) is
    /// pressed towards the open side, hard enough to leave the notch it sits in, so a heap poured in one place
    /// spreads out. Inside a full pool the crowding evens out, and the top layer is left where it lies, so it
    /// can sleep. Sticky liquids (lava) keep their heaps.
    /// </summary>
    void Spread(float dt)
    {
        var rx = _up.Y;
        var ry = -_up.X;
        for (var i = 0; i < _count; i++)
        {
            if (_asleep[i]) continue;
            // A heap spreads for a while after its drops last moved fast (they fell or were struck), then it is
            // left to settle: pressing on for ever would keep a settled pool stirring and never asleep.
            var rb = _rb[i];
            if (_vx[i] * _vx[i] + _vy[i] * _vy[i] > SpreadRestart * SpreadRestart) rb.ParticleSpreadLeft = SpreadTime;
            if (rb.ParticleSpreadLeft <= 0f) continue;
            rb.ParticleSpreadLeft -= dt;
            var a = _around[i];
            if ((a & (OnParticles | Loaded)) != (OnParticles | Loaded) || _fr[i] >= RunnyFriction) continue;
            var crowd = _lateral[i] + _wallSide[i];
            if (MathF.Abs(crowd) < 0.5f) continue;
            var push = (crowd > 0f ? SpreadPush : -SpreadPush) * _fall[i];
            _ux[i] += push * rx;
            _uy[i] += push * ry;
        }
    }

    /// <summary>
    /// A drop never balances on the top of another: a pair standing almost straight up is solved as if it
    /// leant a little, off the wall the upper one touches, else to the side it already leans (exactly upright,
    /// a side fixed by the pair), so a column of liquid runs off instead of standing until it sleeps. Friction
    /// larger than the lean still holds a sticky pile.
    /// </summary>
    void Lean(int p, int i, int j)
    {
        var nx = _nx[p];
        var ny = _ny[p];
        var along = nx * _up.X + ny * _up.Y;
        if (MathF.Abs(along) < CosLean) return;
        // Sideways is the up direction turned a quarter clockwise; against a wall, the upper one leans off it.
        var side = nx * _up.Y - ny * _up.X;
        var wall = _wallSide[along > 0f ? j : i] * (along > 0f ? 1f : -1f);
        if (MathF.Abs(wall) > 0.1f) side = wall;
        var s = side > 1e-4f ? 1f : side < -1e-4f ? -1f : (((_rb[i].ParticleOrdinal ^ _rb[j].ParticleOrdinal) & 1) == 0 ? 1f : -1f);
        var a = along > 0f ? CosLean : -CosLean;
        _nx[p] = a * _up.X + s * SinLean * _up.Y;
        _ny[p] = a * _up.Y - s * SinLean * _up.X;
    }

    /// <summary>Aether's touching contacts of awake particles with the bodies that are not particles.</summary>
    void GatherSupports()
    {
        _supports = 0;
        for (var i = 0; i < _count; i++)
        {
            _wallSide[i] = 0f;
            if (_asleep[i]) continue;
            var b = _rb[i].Body!;
            for (var edge = b.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (!c.IsTouching || !c.Enabled || PhysicsWorld.IsTriggerContact(c)) continue;
                var other = edge.Other;
                c.GetWorldManifold(out var n, out var points);
                // The manifold's normal runs from A to B; here it must point from the support to the particle.
                if (c.FixtureA.Body == b) n = -n;
                var p0 = points[0];
                var vo = other.GetLinearVelocityFromWorldPoint(ref p0);
                if (_supports == _si.Length) GrowSupports(_si.Length * 2);
                _si[_supports] = i;
                _snx[_supports] = n.X;
                _sny[_supports] = n.Y;
                _svn[_supports] = vo.X * n.X + vo.Y * n.Y;
                _svt[_supports] = -vo.X * n.Y + vo.Y * n.X;
                _sfr[_supports] = c.Friction;
                _stacc[_supports] = 0f;
                // A loose body carries the particle's weight: what holds the particle up pushes it back.
                _sbody[_supports] = other.BodyType == BodyType.Dynamic ? other : null;
                // Aether has already settled the meeting itself; against a loose body only the weight this pass
                // added is left to carry. Holding more would squeeze a particle between a falling rock and the
                // floor and fling the rock back.
                _scap[_supports] = other.BodyType == BodyType.Dynamic ? _fall[i] : float.MaxValue;
                _spx[_supports] = p0.X;
                _spy[_supports] = p0.Y;
                // The manifold's point lies midway between the two surfaces, so the gap is twice the distance
                // from the particle's surface to that point.
                _ssep[_supports] = 2f * ((_x0[i] - p0.X) * n.X + (_y0[i] - p0.Y) * n.Y - _r[i]);
                _sacc[_supports] = 0f;
                if (MathF.Abs(n.X * _up.X + n.Y * _up.Y) < 0.7f) _wallSide[i] += n.X * _up.Y - n.Y * _up.X;
                _supports++;
            }
        }
    }

    void GrowPairs(int size)
    {
        Array.Resize(ref _nx, size);
        Array.Resize(ref _ny, size);
        Array.Resize(ref _gap, size);
        Array.Resize(ref _acc, size);
        Array.Resize(ref _tacc, size);
        Array.Resize(ref _pfr, size);
        Array.Resize(ref _wa, size);
        Array.Resize(ref _wb, size);
    }

    void GrowSupports(int size)
    {
        Array.Resize(ref _si, size);
        Array.Resize(ref _snx, size);
        Array.Resize(ref _sny, size);
        Array.Resize(ref _svn, size);
        Array.Resize(ref _svt, size);
        Array.Resize(ref _sfr, size);
        Array.Resize(ref _stacc, size);
        Array.Resize(ref _spx, size);
        Array.Resize(ref _spy, size);
        Array.Resize(ref _sbody, size);
        Array.Resize(ref _scap, size);
        Array.Resize(ref _sacc, size);
        Array.Resize(ref _ssep, size);
    }

    void Write(float dt)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_asleep[i]) continue;
            var rb = _rb[i];
            var b = rb.Body!;
            var dx = _x[i] - _x0[i];
            var dy = _y[i] - _y0[i];
            var vx = _ux[i];
            var vy = _uy[i];
            if (dx * dx + dy * dy > 1e-14f)
            {
                var pos = b.Position;
                var moved = new AVec(pos.X + dx, pos.Y + dy);
                b.SetTransformIgnoreContacts(ref moved, b.Rotation);
            }
            var before = b.LinearVelocity;
            if (vx != before.X || vy != before.Y) b.LinearVelocity = new AVec(vx, vy);
            rb.ParticleLastPosition = new NVec(_x[i], _y[i]);
            if (vx * vx + vy * vy < SleepSpeed * SleepSpeed) rb.ParticleStill += dt;
            else rb.ParticleStill = 0f;
            if (rb.ParticleStill >= TimeToSleep && b.SleepingAllowed && !TouchesMovable(b))
            {
                rb.WritePose();
                b.Awake = false;
                rb.ParticleWasAsleep = true;
            }
        }
        for (var q = 0; q < _pushedAwake.Count; q++)
        {
            var j = _pushedAwake[q];
            var rb = _rb[j];
            rb.ParticleStill = 0f;
            rb.ParticleWasAsleep = false;
            rb.Body!.Awake = true;
        }
        _pushedAwake.Clear();
    }

    /// <summary>
    /// Whether Aether has the particle in an island with a pin or a loose body; that island sleeps (or not)
    /// as a whole in Aether, and putting one member to sleep here would only have Aether wake it again.
    /// </summary>
    static bool TouchesMovable(Body b)
    {
        for (var edge = b.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.IsTouching && c.Enabled && !PhysicsWorld.IsTriggerContact(c) && edge.Other.BodyType != BodyType.Static)
                return true;
        }
        return false;
    }

    // Each touching pair is kept by the particle whose collider has the lower id, as the other's collider.

    static bool Holds(Collider[] list, int count, Collider c)
    {
        for (var k = 0; k < count; k++) if (list[k] == c) return true;
        return false;
    }

    static void Keep(RigidBody rb, Collider other)
    {
        if (rb.TouchNowCount == rb.TouchNow.Length)
        {
            var bigger = new Collider[Math.Max(8, rb.TouchNow.Length * 2)];
            Array.Copy(rb.TouchNow, bigger, rb.TouchNowCount);
            rb.TouchNow = bigger;
        }
        rb.TouchNow[rb.TouchNowCount++] = other;
    }

    /// <summary>A particle leaving the pass ends the touches it keeps (the others end theirs when they look).</summary>
    void EndTouches(RigidBody rb)
    {
        var self = rb.TouchSelf;
        for (var k = 0; k < rb.TouchPrevCount; k++)
        {
            if (self is not null) _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Exit, A = self, B = rb.TouchPrev[k] });
            rb.TouchPrev[k] = null!;
        }
        rb.TouchPrevCount = 0;
    }

    void ReportTouches()
    {
        _stamp++;
        for (var p = 0; p < _pairs; p++)
        {
            var i = _pa[p];
            var j = _pb[p];
            var a = _col[i];
            var b = _col[j];
            var owner = a.Id < b.Id ? _rb[i] : _rb[j];
            var other = a.Id < b.Id ? b : a;
            if (owner.TouchStamp != _stamp) { owner.TouchStamp = _stamp; owner.TouchNowCount = 0; }
            var was = Holds(owner.TouchPrev, owner.TouchPrevCount, other);
            var dx = _x[j] - _x[i];
            var dy = _y[j] - _y[i];
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var sum = _r[i] + _r[j];
            if (d >= sum + (was ? Margin : TouchSlop)) continue;
            Keep(owner, other);
            if (was && !_hearsStay[i] && !_hearsStay[j]) continue;
            var n = d > 1e-6f ? new NVec(dx / d, dy / d) : NVec.UnitY;
            _events.Add(new PhysicsEvent
            {
                Kind = was ? PhysicsEventKind.Stay : PhysicsEventKind.Enter,
                A = a,
                B = b,
                Normal = n,
                // Velocities as Aether left them, before this pass stopped the two.
                RelativeVelocity = new NVec(_vx[j] - _vx[i], _vy[j] - _vy[i]),
                PointCount = 1,
                P0 = new NVec(_x[i] + n.X * _r[i], _y[i] + n.Y * _r[i]),
                S0 = d - sum,
            });
        }
        for (var k = 0; k < _count; k++)
        {
            var rb = _rb[k];
            if (rb.TouchStamp != _stamp)
            {
                if (rb.TouchPrevCount == 0) continue;
                rb.TouchStamp = _stamp;
                rb.TouchNowCount = 0;
            }
            rb.TouchSelf = _col[k];
            for (var e = 0; e < rb.TouchPrevCount; e++)
            {
                var other = rb.TouchPrev[e];
                if (Holds(rb.TouchNow, rb.TouchNowCount, other)) continue;
                var orb = other.AttachedRigidbody;
                var oi = orb?.ParticleIndex ?? -1;
                // Two sleepers were not looked at this step; they still touch.
                if (_asleep[k] && oi >= 0 && oi < _count && _rb[oi] == orb && _col[oi] == other && _asleep[oi])
                {
                    Keep(rb, other);
                    continue;
                }
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.Exit, A = _col[k], B = other });
            }
            Array.Clear(rb.TouchPrev, 0, rb.TouchPrevCount);
            (rb.TouchPrev, rb.TouchNow) = (rb.TouchNow, rb.TouchPrev);
            rb.TouchPrevCount = rb.TouchNowCount;
            rb.TouchNowCount = 0;
        }
    }
}
