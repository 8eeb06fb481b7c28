using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The look of one chapter's dungeon: the rock the chambers are cut into, the back wall behind them and the light
/// that plays on both. Levels pick theirs by chapter; a map may name another with its <c>theme</c> property.
/// </summary>
public sealed record LevelTheme(
    string name,
    Color rockMortar, Color rockBase, Color rockLight, Color rockDark, Color rockEdge, Color rockAccent,
    Color backMortar, Color backBase, Color backLight, Color backShade,
    Color glow, Color cameraBackground)
{
    public static readonly LevelTheme Cellars = new("cellars",
        rockMortar: Color.FromHex("#2a2623"), rockBase: Color.FromHex("#6f6a63"), rockLight: Color.FromHex("#a8a196"),
        rockDark: Color.FromHex("#4e4943"), rockEdge: Color.FromHex("#c9c2b4"), rockAccent: Color.FromHex("#6e9a52"),
        backMortar: Color.FromHex("#1c2226"), backBase: Color.FromHex("#33404a"), backLight: Color.FromHex("#3d4b56"),
        backShade: Color.FromHex("#0d1114"), glow: Color.FromHex("#9cc8e8"), cameraBackground: Color.FromHex("#151b1f"));

    public static readonly LevelTheme Forges = new("forges",
        rockMortar: Color.FromHex("#151110"), rockBase: Color.FromHex("#4d4340"), rockLight: Color.FromHex("#84756d"),
        rockDark: Color.FromHex("#2f2826"), rockEdge: Color.FromHex("#e0874a"), rockAccent: Color.FromHex("#ff9a3a"),
        backMortar: Color.FromHex("#190f0c"), backBase: Color.FromHex("#3c2620"), backLight: Color.FromHex("#4a2e25"),
        backShade: Color.FromHex("#0c0605"), glow: Color.FromHex("#ff8a3d"), cameraBackground: Color.FromHex("#140b09"));

    public static readonly LevelTheme Grottoes = new("grottoes",
        rockMortar: Color.FromHex("#1d1a2b"), rockBase: Color.FromHex("#56507a"), rockLight: Color.FromHex("#8a83b8"),
        rockDark: Color.FromHex("#3a355a"), rockEdge: Color.FromHex("#b9f2ff"), rockAccent: Color.FromHex("#5fe3d0"),
        backMortar: Color.FromHex("#130f22"), backBase: Color.FromHex("#2a2445"), backLight: Color.FromHex("#342c55"),
        backShade: Color.FromHex("#07050f"), glow: Color.FromHex("#7ff5e6"), cameraBackground: Color.FromHex("#0e0b1a"));

    public static readonly LevelTheme Vaults = new("vaults",
        rockMortar: Color.FromHex("#1e2a33"), rockBase: Color.FromHex("#8da3b3"), rockLight: Color.FromHex("#d4e4ee"),
        rockDark: Color.FromHex("#5f7686"), rockEdge: Color.FromHex("#f4fbff"), rockAccent: Color.FromHex("#bfe9ff"),
        backMortar: Color.FromHex("#15202a"), backBase: Color.FromHex("#2d4456"), backLight: Color.FromHex("#365168"),
        backShade: Color.FromHex("#070c11"), glow: Color.FromHex("#d8f3ff"), cameraBackground: Color.FromHex("#0b1218"));

    /// <summary>The light on the back wall: a lamp, a brazier, a crystal, a frost lantern.</summary>
    public string torchSprite => "torch_" + name;

    /// <summary>What stands on the chambers' floors or hangs from their ceilings in this dungeon: scenery only.</summary>
    public IReadOnlyList<LevelProp> props => name switch
    {
        "cellars" => [new("prop_cellars_barrel", new(0.64f, 0.72f), false), new("prop_cellars_bottles", new(0.72f, 0.56f), false)],
        "forges" => [new("prop_forges_anvil", new(0.8f, 0.56f), false), new("prop_forges_chain", new(0.28f, 0.96f), true)],
        "grottoes" => [new("prop_grottoes_crystals", new(0.72f, 0.72f), false), new("prop_grottoes_mushrooms", new(0.64f, 0.56f), false)],
        _ => [new("prop_vaults_urn", new(0.56f, 0.72f), false), new("prop_vaults_icicles", new(0.8f, 0.48f), true)],
    };

    public static readonly IReadOnlyList<LevelTheme> All = [Cellars, Forges, Grottoes, Vaults];

    /// <summary>A theme by name; null when there is none of that name.</summary>
    public static LevelTheme? Named(string? name) => All.FirstOrDefault(t => t.name == name);

    /// <summary>Chapter n's theme: one per chapter, repeating past the last.</summary>
    public static LevelTheme ForChapter(int chapterId) => All[Math.Max(0, chapterId - 1) % All.Count];
}

/// <summary>A piece of scenery: its sprite, its size in metres, and whether it hangs from a ceiling.</summary>
public readonly record struct LevelProp(string sprite, System.Numerics.Vector2 size, bool hangs);
