/*
 * Checks chapter data from two sides. The shipped list is loaded once into Shipped, and its tests
 * pin level ids, scene names, star prices and hints. Small JSON texts that each break a rule go
 * straight to ChapterListLoader.Parse, which must answer with an InvalidDataException naming the
 * file and the entry. A last test sends a broken list through GameBootstrap.Create to show that
 * the same kind of message stops the game.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Spine;

public sealed class ChapterContentTests
{
    /// <summary>
    /// Loaded once for the class and shared by its tests, so no test may change it. If the load
    /// fails, the type initializer fails and takes every test here down with it.
    /// </summary>
    static readonly ChapterListLoader.Result Shipped = ChapterListLoader.Load(PlatformPaths.FindContentFolder());

    [Fact]
    public void TheShippedChapterListHoldsThreeChaptersWithTheirSecretLevels()
    {
        var chapters = Shipped.chapterManager.chapters;
        Assert.Equal([1, 2, 3], chapters.Select(c => c.id));
        // Ranges let regular levels be added up to twenty without touching this test, while the
        // lower bounds catch levels that go missing.
        Assert.InRange(chapters[0].levels.Length, 12, 20);
        Assert.InRange(chapters[1].levels.Length, 8, 20);
        Assert.InRange(chapters[2].levels.Length, 1, 20);
        // Secret ids are negative and run on from one chapter to the next, because an id may not
        // be used twice in the whole list.
        Assert.Equal([-21, -22], chapters[0].secretLevels.Select(s => s.id));
        Assert.Equal([-23, -24], chapters[1].secretLevels.Select(s => s.id));
        // Assert.All also passes on an empty list, so this only rules out foreign ids. The
        // LevelIdentity rows are what require -25 and -26 to exist.
        Assert.All(chapters[2].secretLevels, s => Assert.Contains(s.id, new[] { -25, -26 }));
        // Every secret level leads in with a hint in words, and its last hint shows the secret door's place.
        foreach (var secret in chapters.SelectMany(c => c.secretLevels))
        {
            Assert.Equal(2, secret.hints.Length);
            // The loader must set each hint's back reference to the very level object that holds
            // it.
            Assert.All(secret.hints, h => Assert.Same(secret, h.level));
            Assert.Null(secret.hints[0].image);
            Assert.NotNull(secret.hints[^1].image);
        }
        Assert.Equal(["BRAMBLE", "QUENTRIX", "BRAMBLE"], chapters[0].levels[0].openingDialogue!.steps.Select(s => s.actor.key));
        Assert.NotNull(chapters[0].levels[^1].closingDialogue);
    }

    /// <summary>
    /// Prices are reckoned from this full size even while a chapter has fewer levels, so adding
    /// levels does not move them.
    /// </summary>
    const int FULL_CHAPTER_LEVELS = 20;

    [Fact]
    public void AChapterCostsTwoFifthsOfTheStarsOfTheFullChaptersBeforeItAndOpensWithOneStarMissedPerLevel()
    {
        var maps = Path.Combine(PlatformPaths.FindContentFolder(), "levels");
        // Reads the star count a level's map declares. A missing map file, a missing "stars"
        // property or a value that is not a whole number counts as 0, so an unfinished level adds
        // no stars but still counts as a level below.
        int promisedStars(GameLevel level)
        {
            var file = Path.Combine(maps, level.sceneName + LevelMapReader.EXTENSION);
            return File.Exists(file) && LevelMapReader.readFile(file).properties.TryGetValue("stars", out var p) && p.value is long n ? (int)n : 0;
        }

        // Running totals over the chapters already passed; both are still zero when the first
        // chapter is checked.
        var (promised, levels) = (0, 0);
        foreach (var chapter in Shipped.chapterManager.chapters)
        {
            // Two stars for each of twenty levels per earlier chapter: 0 for chapter 1, 40 for
            // chapter 2 and 80 for chapter 3.
            Assert.Equal(2 * FULL_CHAPTER_LEVELS * (chapter.id - 1), chapter.starsPrice);
            // New levels land one at a time: the price must already be reachable with the regular levels there are.
            Assert.True(chapter.starsPrice <= promised - levels,
                $"chapter {chapter.id} costs {chapter.starsPrice} stars, but its {levels} regular levels before it promise {promised}");
            // Added only after the check, so a chapter's own stars never help to open it. Secret
            // levels are left out as well.
            promised += chapter.levels.Sum(promisedStars);
            levels += chapter.levels.Length;
        }
    }

    /// <summary>
    /// A regular level's id string is the chapter number followed by the level in two digits, so
    /// chapter 1 level 12 gives "112", while a secret level keeps its bare id. Scene names drop the
    /// minus sign: -21 becomes "1-21". The last column is true only for the chapter's highest
    /// regular level, so adding a level after 3-17 means moving that flag to the new row.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "101", "1-1", false)]
    [InlineData(1, 12, "112", "1-12", false)]
    [InlineData(1, 13, "113", "1-13", false)]
    [InlineData(1, 14, "114", "1-14", false)]
    [InlineData(1, 15, "115", "1-15", false)]
    [InlineData(1, 16, "116", "1-16", false)]
    [InlineData(1, 17, "117", "1-17", false)]
    [InlineData(1, 18, "118", "1-18", false)]
    [InlineData(1, 19, "119", "1-19", false)]
    [InlineData(1, 20, "120", "1-20", true)]
    [InlineData(1, -21, "-21", "1-21", false)]
    [InlineData(1, -22, "-22", "1-22", false)]
    [InlineData(2, 8, "208", "2-8", false)]
    [InlineData(2, 10, "210", "2-10", false)]
    [InlineData(2, 11, "211", "2-11", false)]
    [InlineData(2, 12, "212", "2-12", false)]
    [InlineData(2, 13, "213", "2-13", false)]
    [InlineData(2, 14, "214", "2-14", false)]
    [InlineData(2, 15, "215", "2-15", false)]
    [InlineData(2, 16, "216", "2-16", false)]
    [InlineData(2, 17, "217", "2-17", false)]
    [InlineData(2, 18, "218", "2-18", false)]
    [InlineData(2, 19, "219", "2-19", false)]
    [InlineData(2, 20, "220", "2-20", true)]
    [InlineData(2, -23, "-23", "2-23", false)]
    [InlineData(2, -24, "-24", "2-24", false)]
    [InlineData(3, -25, "-25", "3-25", false)]
    [InlineData(3, -26, "-26", "3-26", false)]
    [InlineData(3, 1, "301", "3-1", false)]
    [InlineData(3, 2, "302", "3-2", false)]
    [InlineData(3, 3, "303", "3-3", false)]
    [InlineData(3, 4, "304", "3-4", false)]
    [InlineData(3, 5, "305", "3-5", false)]
    [InlineData(3, 6, "306", "3-6", false)]
    [InlineData(3, 7, "307", "3-7", false)]
    [InlineData(3, 8, "308", "3-8", false)]
    [InlineData(3, 9, "309", "3-9", false)]
    [InlineData(3, 10, "310", "3-10", false)]
    [InlineData(3, 11, "311", "3-11", false)]
    [InlineData(3, 12, "312", "3-12", false)]
    [InlineData(3, 13, "313", "3-13", false)]
    [InlineData(3, 14, "314", "3-14", false)]
    [InlineData(3, 15, "315", "3-15", false)]
    [InlineData(3, 16, "316", "3-16", false)]
    [InlineData(3, 17, "317", "3-17", true)]
    public void LevelIdentity(int chapterId, int levelId, string idString, string sceneName, bool last)
    {
        var level = Shipped.chapterManager.getChapterById(chapterId)!.getLevelById(levelId)!;
        Assert.Equal(idString, level.levelIdString);
        Assert.Equal(sceneName, level.sceneName);
        Assert.Equal(last, level.lastLevelInChapter);
        Assert.Equal(levelId < 0, level.isSecretLevel);
    }

    [Fact]
    public void ChapterQuestionsCompareIds()
    {
        // The gap between ids 1 and 4 makes sure the answers come from ids and not from positions
        // or the number of chapters.
        var chapters = new ChapterManager { chapters = [new GameChapter { id = 1 }, new GameChapter { id = 4 }] };
        Assert.True(chapters.isLastChapter(4));
        Assert.False(chapters.isLastChapter(1));
        Assert.True(chapters.chapterNotReady(2));
        Assert.True(chapters.currentChapterNotReady(new PlayerProfile { chapterId = 5 }));
        Assert.False(chapters.currentChapterNotReady(new PlayerProfile { chapterId = 4 }));
        // The invalid positive secret id is put in by hand, since the loader would refuse it.
        var chapter = new GameChapter { id = 3, secretLevels = [new GameLevel { id = 2 }] };
        // A positive argument is rejected even though an entry with exactly that id exists.
        var e = Assert.Throws<InvalidOperationException>(() => chapter.isSecretLevel(2));
        Assert.Equal("Chapter 3: Secret level id can't be greater than 0 but it's 2", e.Message);
        // A negative id is a valid question. The answer is no, because -2 does not match the entry
        // 2 by absolute value.
        Assert.False(chapter.isSecretLevel(-2));
    }

    const string Level = """{ "id": 1 }""";

    /// <summary>
    /// Each row pairs a faulty list with a fragment its message must contain. Secret id -1 is
    /// refused because it would produce scene name 1-1, the same as regular level 1. Id -3 in two
    /// chapters would give different scene names, 1-3 and 2-3, and is refused all the same because
    /// secret ids must be unique across chapters.
    /// </summary>
    [Theory]
    [InlineData("""{ "chapters": [ """, "is not valid JSON")]
    [InlineData("""{ "chapters": [ { "id": 2, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ] } ] }""", "chapters[0]: chapter ids must run 1, 2, 3")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1}, {"id": 3} ] } ] }""", "chapter 1, levels[1]: regular level ids must run")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ], "secretLevels": [ {"id": 2} ] } ] }""", "chapter 1, secretLevels[0]: a secret level's id must be negative")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ], "secretLevels": [ {"id": -1} ] } ] }""", "would share scene name 1-1")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ], "secretLevels": [ {"id": -3} ] }, { "id": 2, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ], "secretLevels": [ {"id": -3} ] } ] }""", "chapter 2, secretLevels[0]: secret level id -3 is already used by chapter 1, secretLevels[0]")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1, "openingDialogue": "nope"} ] } ] }""", "openingDialogue 'nope' is not in 'dialogues'")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "levels": [ {"id": 1} ] } ] }""", "chapter 1: 'starsPrice' is missing")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ], "secretLevels": [ {"id": -2, "hints": [ {"id": 1}, {"id": 1} ] } ] } ] }""", "hint id 1 is already used")]
    [InlineData("""{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": 1} ], "secretLevels": [ {"id": -2, "hints": [ {"id": 1, "link": "file:///etc/passwd"} ] } ] } ] }""", "must be an http or https address")]
    public void ABrokenChapterListNamesTheFileAndTheEntry(string json, string problem)
    {
        // Parse gets the text directly; the path serves to label the message. Malformed JSON must
        // also surface as InvalidDataException, not as the JSON reader's own exception.
        var e = Assert.Throws<InvalidDataException>(() => ChapterListLoader.Parse(json, "/content/chapters.json"));
        Assert.StartsWith("Chapter list /content/chapters.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void ABrokenChapterListStopsTheGameAtStartWithTheSameMessage()
    {
        var content = Path.Combine(Path.GetTempPath(), "pinhollow-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            // The real settings are copied so that only the chapter list can stop the start.
            File.Copy(Path.Combine(PlatformPaths.FindContentFolder(), "settings.json"), Path.Combine(content, "settings.json"));
            File.WriteAllText(Path.Combine(content, "chapters.json"), """{ "chapters": [ { "id": 1, "title": "t", "starsPrice": 0, "levels": [ {"id": "one"} ] } ] }""");

            // Create alone must throw, before a game exists that could be stepped or disposed.
            var e = Assert.Throws<InvalidDataException>(() =>
                GameBootstrap.Create(new GameBootstrapOptions { ContentDir = content, DataDir = Path.Combine(content, "data") }));

            Assert.Contains(Path.Combine(content, "chapters.json"), e.Message);
            Assert.Contains("chapter 1, levels[0]: 'id' must be a whole number", e.Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
