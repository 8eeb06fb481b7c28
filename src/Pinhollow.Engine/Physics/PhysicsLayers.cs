namespace Pinhollow.Engine.Physics;

/// <summary>
/// The 32 physics layers: names and the symmetric collision matrix. Every world starts from a copy of
/// <see cref="Default"/> (so the game configures that once at start-up); a world's own copy may be changed at
/// run time and its colliders are refiltered at once.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    readonly string[] _names = new string[Count];
    readonly uint[] _collides = new uint[Count];

    public PhysicsLayers()
    {
        for (var i = 0; i < Count; i++)
        {
            _names[i] = string.Empty;
            _collides[i] = uint.MaxValue;
        }
        _names[0] = "Default";
    }

    /// <summary>The layer set new worlds copy.</summary>
    public static PhysicsLayers Default { get; } = new();

    /// <summary>Raised after the matrix changes, so worlds can refilter their fixtures.</summary>
    public event Action? Changed;

    public PhysicsLayers Clone()
    {
        var copy = new PhysicsLayers();
        lock (this)
        {
            Array.Copy(_names, copy._names, Count);
            Array.Copy(_collides, copy._collides, Count);
        }
        return copy;
    }

    public void CopyFrom(PhysicsLayers other)
    {
        lock (other)
        {
            Array.Copy(other._names, _names, Count);
            Array.Copy(other._collides, _collides, Count);
        }
        Changed?.Invoke();
    }

    public string LayerToName(int layer) => _names[Check(layer)];

    public void SetLayerName(int layer, string name) => _names[Check(layer)] = name ?? string.Empty;

    /// <summary>The layer with that name, or −1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>A mask of the named layers; unknown names are an error, so a typo in content fails loudly.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"No physics layer is named '{n}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a); Check(b);
        lock (this)
        {
            if (ignore) { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
            else { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
        }
        Changed?.Invoke();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_collides[Check(a)] & (1u << Check(b))) == 0;

    /// <summary>Bit j is set when layer <paramref name="layer"/> collides with layer j.</summary>
    public int GetLayerCollisionMask(int layer) => unchecked((int)_collides[Check(layer)]);

    public void SetLayerCollisionMask(int layer, int mask)
    {
        Check(layer);
        lock (this)
        {
            for (var j = 0; j < Count; j++)
                if ((mask & (1 << j)) != 0) { _collides[layer] |= 1u << j; _collides[j] |= 1u << layer; }
                else { _collides[layer] &= ~(1u << j); _collides[j] &= ~(1u << layer); }
        }
        Changed?.Invoke();
    }

    static int Check(int layer) =>
        layer is >= 0 and < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
}
