using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Utils;

/// <summary>
/// The live singleton instances and shutting-down flags of one game host, by singleton type.
/// Kept on the host rather than in static fields so that every host (each test has its own) starts clean.
/// </summary>
public sealed class SingletonRegistry
{
    readonly Dictionary<Type, Component?> _instances = new();
    readonly HashSet<Type> _shuttingDown = new();

    internal static SingletonRegistry ForHost(GameHost host) => host.GetOrAddService(static _ => new SingletonRegistry());

    public Component? GetInstance(Type type) => _instances.TryGetValue(type, out var c) ? c : null;
    public void SetInstance(Type type, Component? instance) => _instances[type] = instance;

    public bool IsShuttingDown(Type type) => _shuttingDown.Contains(type);

    public void SetShuttingDown(Type type, bool value)
    {
        if (value) _shuttingDown.Add(type);
        else _shuttingDown.Remove(type);
    }
}
