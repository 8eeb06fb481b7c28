/*
 * Feeds broken level files and moves to the reader, the validator and the builder, and checks the
 * wording of the refusal as well as what is left standing afterwards. Most cases only read a
 * fixture and validate it. Two go through a real host: one registers its own scene around
 * LevelBuilder, the other starts the game on a copy of the shipped content with one level
 * replaced. The last tests compare the table of object classes with the format notes and with the
 * builders.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Building;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;
using static Pinhollow.Levels.Tests.FixtureMaps;

namespace Pinhollow.Levels.Tests;

/// <summary>Broken level files are refused as a whole, with the file, the object and the fault named.</summary>
public sealed class LevelValidationTests
{
    /// <summary>
    /// Reading and validating both happen inside the assertion, so a fault counts whether it stops
    /// the parser, as in not_json, or is found later in a parsed map. Assert.Throws accepts exactly
    /// LevelFormatException, not a derived type.
    /// </summary>
    static LevelFormatException refusal(string name) =>
        Assert.Throws<LevelFormatException>(() => LevelValidator.validate(LevelMapReader.readFile(fixture(name))));

    [Theory]
    [InlineData("unknown_class", "object 1 'floor' (Flor): unknown class 'Flor'")]
    [InlineData("pin_one_anchor", "object 7 'gate' (Pin): a pin with one anchor")]
    [InlineData("missing_reference", "object 3 'hero' (Hero): missing reference: 'path' refers to object 99, which does not exist")]
    [InlineData("bad_property_type", "object 7 'gate' (Pin): bad property type: 'revertSpeed' must be float, not string")]
    [InlineData("bad_solution", "the map's solution: 'pull gat': there is no object named 'gat'")]
    [InlineData("no_hero", "the level needs exactly one Hero")]
    [InlineData("tile_set", "tile sets are not supported")]
    [InlineData("not_json", "not valid JSON")]
    public void A_broken_file_is_refused_naming_file_object_and_fault(string name, string expected)
    {
        var e = refusal(name);
        Assert.StartsWith($"Level file {name}.tmj", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_valid_fixture_passes()
    {
        // The moves test below uses this same fixture, so a fault in it would blur those results
        // too.
        var map = LevelMapReader.readFile(fixture("valid"));
        Assert.Empty(LevelValidator.check(map));
    }

    /// <summary>
    /// The map is valid in each case, so the reported problem comes from the moves text alone. In
    /// 'pull gate 2' the 2 is a share of the way and lies outside 0 to 1; in 'tap 2 up' the first
    /// word is a number, so the second is read as y.
    /// </summary>
    [Theory]
    [InlineData("pull gate 2", "the share of the way must lie between 0 and 1")]
    [InlineData("jump gate", "unknown move 'jump'")]
    [InlineData("turn gate 90", "cannot be turned; that takes a TurnablePin or SpinningPin")]
    [InlineData("tap gate", "cannot be tapped")]
    [InlineData("at 2 pull gate", "must end with ':'")]
    [InlineData("tap 2 up", "y 'up' is not a number")]
    public void Bad_moves_are_named(string moves, string expected)
    {
        var map = LevelMapReader.readFile(fixture("valid"));
        Assert.Contains(LevelValidator.checkMoves(map, moves), p => p.Contains(expected));
    }

    [Fact]
    public void A_broken_file_builds_nothing_and_the_current_scene_stays()
    {
        // A fresh GUID keeps parallel or repeated runs out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "pinhollow-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new GameHost(new PlatformPaths(folder, folder, folder));
            // Read outside the assertion: this fixture must parse, so that the refusal comes from
            // the check inside the scene callback.
            var map = LevelMapReader.readFile(fixture("pin_one_anchor"));
            var objectsWhenRefused = new List<int>();
            host.Scenes.Register("broken", scene =>
            {
                // The finally block records the number of root objects while the exception is on
                // its way out, which is the only moment the half-made scene can be seen from here.
                try { LevelBuilder.build(LevelBuilder.check(map, new GameLevel { id = 1 }), scene); }
                finally { objectsWhenRefused.Add(scene.RootObjects.Count); }
            });
            var e = Assert.ThrowsAny<Exception>(() => host.Scenes.LoadSceneNow("broken"));
            // The base exception is compared, so the test holds whether or not the scene loader
            // wraps what the callback threw.
            Assert.IsType<LevelFormatException>(e.GetBaseException());
            // One entry of zero means that the callback ran once and had added no object when it
            // was refused.
            Assert.Equal([0], objectsWhenRefused);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_shipped_level_scenes_refuse_a_broken_file_before_the_old_scene_goes()
    {
        // The test overwrites a level, so it works on a copy of the content; the data folder lies
        // beside the copy, not inside it.
        var content = Path.Combine(Path.GetTempPath(), "pinhollow-content-" + Guid.NewGuid().ToString("N"));
        var data = content + "-data";
        try
        {
            copyContent(Path.GetDirectoryName(ShippedLevels.folder)!, content);
            File.Copy(fixture("pin_one_anchor"), Path.Combine(content, "levels", "1-1.tmj"), overwrite: true);
            using var game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = data, ContentDir = content, Headless = true });
            // The main menu has to be active first, or there would be no old scene whose survival
            // could be checked.
            game.loadFirstScene(GameScenes.MAIN_MENU);
            var e = Assert.Throws<LevelFormatException>(() => game.host.Scenes.LoadSceneNow("1-1"));
            Assert.Contains("object 7 'gate' (Pin): a pin with one anchor", e.Message);
            Assert.Equal(GameScenes.MAIN_MENU, game.host.Scenes.ActiveScene.Name);
        }
        finally
        {
            // The game is disposed at the end of the try block, before these deletes run. Either
            // folder may be missing if the test failed early.
            if (Directory.Exists(content)) Directory.Delete(content, true);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Copies a folder tree by swapping the source path for the target path in each name. Folders
    /// are created before the files that go into them, and the target itself is created separately
    /// because a source without subfolders would not cause it to be made. File.Copy refuses to
    /// overwrite, so the target must be new.
    /// </summary>
    static void copyContent(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void The_format_notes_describe_every_class_and_property()
    {
        var notes = File.ReadAllText(Path.Combine(ShippedLevels.folder, "README.md"));
        foreach (var cls in LevelObjectClasses.all)
        {
            Assert.Contains("`" + cls.name + "`", notes);
            // A trailing number is replaced by 1 before the search, so a numbered family needs
            // only its first member in the notes: lockedBy3 is looked up as lockedBy1.
            foreach (var p in cls.properties)
                Assert.True(notes.Contains("`" + System.Text.RegularExpressions.Regex.Replace(p.name, "[0-9]+$", "1") + "`"), $"{cls.name}.{p.name} is not in the notes");
        }
        foreach (var p in LevelObjectClasses.mapProperties) Assert.Contains("`" + p.name + "`", notes);
    }

    [Fact]
    public void Every_class_the_table_builds_on_its_own_has_one_builder_and_no_builder_is_extra() =>
        Assert.Empty(LevelBuilder.tableMismatches());
}
