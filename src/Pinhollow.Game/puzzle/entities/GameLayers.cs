using Pinhollow.Engine.Physics;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// The game's physics layers and which of them meet, in one place. Every template and level object takes its
/// layer from here, and the two shared contact filters are built from the same names, so they cannot drift apart.
/// </summary>
/// <remarks>
/// | # | layer       | what is on it                                   | meets                                   |
/// |---|-------------|-------------------------------------------------|-----------------------------------------|
/// | 0 | Default     | anything unassigned                             | everything but Gas, Electricity         |
/// | 1 | Obstacles   | ground, walls, ledges (tag "Obstacle")          | all bodies but Gas, Electricity         |
/// | 2 | Pins        | pins and levers                                 | as Obstacles                            |
/// | 3 | Water       | water drops, water pools                        | all solids, liquids, Electricity        |
/// | 4 | Lava        | lava drops, lava pools                          | all solids and liquids                  |
/// | 5 | Acid        | acid drops, acid pools                          | all solids and liquids                  |
/// | 6 | Solids      | rocks, ice blocks                               | all solids and liquids                  |
/// | 7 | Gas         | steam and toxic gas puffs                       | nothing (they only rise)                |
/// | 8 | Characters  | the hero and the enemies                        | all solids and liquids                  |
/// | 9 | Ghosts      | ghosts, which pass through substances           | Obstacles, Pins, Characters, KillZones  |
/// |10 | Electricity | electron zones of circuits (triggers)           | Water only (to see drops leave)         |
/// |11 | Devices     | the electricity generator                       | all solids and liquids                  |
/// |12 | Loot        | coins and treasure                              | all solids and liquids                  |
/// |13 | Hazards     | spikes                                          | all solids and liquids                  |
/// |14 | KillZones   | the "GameEntityDestroyer" zones around a level  | everything that moves                   |
/// |15 | LevelTriggers | exit, level trigger zones                     | Characters                              |
/// |16 | LevelBounds | the area collider the kill zones are made from  | nothing                                 |
/// |17 | MenuWalkers | the main menu's walking scenery                 | Obstacles, LevelTriggers                |
/// |18 | MenuCoins   | the main menu's falling coins                   | MenuHeap                                |
/// |19 | MenuHeap    | the menu's gold heap and the coins' floor       | MenuCoins                               |
/// The electricity check (characters and circuits) sees Water and Electricity, triggers included; the
/// obstacle check (legs and way tests) sees Obstacles, Pins, Solids and Devices, triggers excluded.
/// </remarks>
public static class GameLayers
{
    public const int Default = 0;
    public const int Obstacles = 1;
    public const int Pins = 2;
    public const int Water = 3;
    public const int Lava = 4;
    public const int Acid = 5;
    public const int Solids = 6;
    public const int Gas = 7;
    public const int Characters = 8;
    public const int Ghosts = 9;
    public const int Electricity = 10;
    public const int Devices = 11;
    public const int Loot = 12;
    public const int Hazards = 13;
    public const int KillZones = 14;
    public const int LevelTriggers = 15;
    public const int LevelBounds = 16;
    public const int MenuWalkers = 17;
    public const int MenuCoins = 18;
    public const int MenuHeap = 19;

    public const string ObstacleTag = "Obstacle";
    public const string DestroyerTag = "GameEntityDestroyer";

    static readonly (int layer, string name)[] Names =
    [
        (Default, "Default"), (Obstacles, "Obstacles"), (Pins, "Pins"), (Water, "Water"), (Lava, "Lava"),
        (Acid, "Acid"), (Solids, "Solids"), (Gas, "Gas"), (Characters, "Characters"), (Ghosts, "Ghosts"),
        (Electricity, "Electricity"), (Devices, "Devices"), (Loot, "Loot"), (Hazards, "Hazards"),
        (KillZones, "KillZones"), (LevelTriggers, "LevelTriggers"), (LevelBounds, "LevelBounds"),
        (MenuWalkers, "MenuWalkers"), (MenuCoins, "MenuCoins"), (MenuHeap, "MenuHeap"),
    ];

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static ContactFilter ElectricityCheckFilter => ContactFilter.ForLayers(Mask(Water, Electricity), useTriggers: true);
    public static ContactFilter ObstacleCheckFilter => ContactFilter.ForLayers(Mask(Obstacles, Pins, Solids, Devices));

    static readonly object Gate = new();
    static bool _applied;

    /// <summary>Configures the layer set that new physics worlds copy; safe to call any number of times.</summary>
    public static void EnsureConfigured()
    {
        lock (Gate)
        {
            if (_applied) return;
            Apply(PhysicsLayers.Default);
            _applied = true;
        }
    }

    /// <summary>Writes the names and the matrix into a layer set.</summary>
    public static void Apply(PhysicsLayers layers)
    {
        foreach (var (layer, name) in Names) layers.SetLayerName(layer, name);
        for (var a = 0; a < PhysicsLayers.Count; a++)
            for (var b = a; b < PhysicsLayers.Count; b++)
                layers.IgnoreLayerCollision(a, b, !Meet(a, b) && !Meet(b, a));
    }

    // Bodies are the things that move and react; geometry is what they land on.
    static readonly int BodiesMask = Mask(Default, Water, Lava, Acid, Solids, Characters, Loot);
    static readonly int GeometryMask = Mask(Obstacles, Pins, Devices, Hazards);

    static bool In(int mask, int layer) => (mask & (1 << layer)) != 0;

    static bool Meet(int a, int b)
    {
        if (In(BodiesMask, a)) return In(BodiesMask | GeometryMask, b);
        if (In(GeometryMask, a)) return In(GeometryMask, b);
        return a switch
        {
            Ghosts => b is Obstacles or Pins or Characters or KillZones,
            KillZones => In(BodiesMask, b) || b is Ghosts or Pins,
            Electricity => b == Water,
            LevelTriggers => b == Characters,
            MenuWalkers => b is Obstacles or LevelTriggers,
            MenuCoins => b == MenuHeap,
            _ => false, // Gas, LevelBounds and unnamed layers meet nothing
        };
    }
}
