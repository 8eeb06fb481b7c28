using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Sits on a generator and, when the level starts, gives each of its circuits a cable and its current (circuits
/// may be added to the generator after it was built). The wire's nodes take over from the electrons' own markers.
/// </summary>
public sealed class CircuitWiring : Engine.Scenes.Component
{
    /// <summary>The line each circuit's cable follows, by the circuit's index; a missing one is routed automatically.</summary>
    public System.Numerics.Vector2[]?[] paths = [];

    protected override void Start()
    {
        var generator = GetComponent<ElectricityGeneratorController>();
        if (generator is null) return;
        for (var i = 0; i < generator.circuits.Length; i++)
        {
            var circuit = generator.circuits[i];
            if (circuit.GetComponent<CircuitWire>() is not null) continue;
            var path = i < paths.Length ? paths[i] : null;
            circuit.SceneObject.AddComponent<CircuitWire>(w => { w.circuit = circuit; w.generator = generator; w.path = path; });
            circuit.SceneObject.AddComponent<CircuitPulsePass>();
            foreach (var e in circuit.electrons)
                if (e.GetComponent<SpriteRenderer>() is { } marker) marker.Enabled = false;
        }
    }
}
