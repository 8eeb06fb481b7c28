using Pinhollow.Puzzle.Levels.Format;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// Which shipped levels use each class of the level format, and each mechanic that is a property rather than a
/// class: every one must be met somewhere in the game.
/// </summary>
public sealed class FormatCoverageTests(ITestOutputHelper output)
{
    static readonly Lazy<IReadOnlyList<LevelMap>> Maps = new(() =>
        ShippedLevels.names().Select(n => LevelMapReader.readFile(Path.Combine(ShippedLevels.folder, n + LevelMapReader.EXTENSION))).ToList());

    static bool set(LevelMapObject o, string name) => o.properties.TryGetValue(name, out var p) && p.value is not (null or false or 0L or 0.0);

    static double number(LevelMapObject o, string name) => o.properties.TryGetValue(name, out var p) && p.value is long or double ? Convert.ToDouble(p.value) : 0;

    static readonly string[] AnyPin = ["Pin", "TurnablePin", "SpinningPin", "SecretDoor"];

    /// <summary>Mechanics a map asks for through a property; the classes themselves are all in the table below.</summary>
    static readonly Dictionary<string, Func<LevelMapObject, bool>> Mechanics = new()
    {
        ["mage staff (Hero staff)"] = o => o.cls == "Hero" && set(o, "staff"),
        ["pushing pin (Pin push > 0)"] = o => o.cls == "Pin" && number(o, "push") > 0,
        ["road-sign walker (walk left/right)"] = o => o.cls is "Hero" or "Jelly" && o.properties.TryGetValue("walk", out var w) && w.value is "left" or "right",
        ["squish with a give-up path"] = o => o.cls == "Squish" && set(o, "giveUpPath"),
        ["pin sliding back (revertSpeed > 0)"] = o => AnyPin.Contains(o.cls) && number(o, "revertSpeed") > 0,
        ["one-way pin"] = o => AnyPin.Contains(o.cls) && set(o, "oneWay"),
        ["lever with several pins"] = o => o.cls == "Lever" && Enumerable.Range(1, LevelObjectClasses.MAX_LEVER_PINS).Count(i => set(o, "pin" + i)) >= 2,
        ["locked pin opened by a pass zone"] = o => AnyPin.Contains(o.cls) && set(o, "passTrigger"),
    };

    public static TheoryData<string> Parts =>
        new(LevelObjectClasses.all.Select(c => c.name).Concat(Mechanics.Keys));

    static Func<LevelMapObject, bool> test(string part) => Mechanics.TryGetValue(part, out var t) ? t : o => o.cls == part;

    [Theory]
    [MemberData(nameof(Parts))]
    public void Some_shipped_level_uses_it(string part)
    {
        var levels = Maps.Value.Where(m => m.objects.Any(test(part))).Select(m => m.sceneName).ToList();
        output.WriteLine($"{part}: {string.Join(", ", levels)}");
        Assert.True(levels.Count > 0, $"no shipped level uses {part}");
    }
}
