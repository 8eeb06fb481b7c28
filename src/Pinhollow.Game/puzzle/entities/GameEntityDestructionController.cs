using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// Surrounds the playing area (its object's collider) with four kill zones one unit thick, so whatever leaves
/// the level is destroyed instead of falling for ever.
/// </summary>
public sealed class GameEntityDestructionController : Component
{
    public ObjectTemplate? gameEntityDestroyerPrefab;

    protected override void Start()
    {
        var area = GetComponent<Collider>();
        if (area is null || gameEntityDestroyerPrefab is null) return;
        var b = area.Bounds;
        var (min, max, centre, size) = (b.Min, b.Max, b.Center, b.Size);
        createDestroyer("Left", new Vector2(min.X - 0.5f, centre.Y), new Vector2(1f, size.Y));
        createDestroyer("Right", new Vector2(max.X + 0.5f, centre.Y), new Vector2(1f, size.Y));
        createDestroyer("Top", new Vector2(centre.X, max.Y + 0.5f), new Vector2(size.X, 1f));
        createDestroyer("Bottom", new Vector2(centre.X, min.Y - 0.5f), new Vector2(size.X, 1f));
    }

    public SceneObject? createDestroyer(string namePrefix, Vector2 center, Vector2 size)
    {
        if (gameEntityDestroyerPrefab is null) return null;
        var zone = gameEntityDestroyerPrefab.Instantiate(Host, center, 0f, Transform);
        zone.Name = namePrefix + zone.Name;
        var box = zone.GetComponent<BoxCollider>();
        if (box is null) return zone;
        box.Size = size;
        box.Enabled = true;
        return zone;
    }
}
