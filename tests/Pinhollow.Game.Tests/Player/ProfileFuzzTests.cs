/*
 * Feeds broken saves to the profile loader. For each case mutant picks a kind of damage and
 * returns a description with an action that writes the save; runCase runs that action in a new
 * folder, loads, uses, saves and reloads the profile, and returns a failure text or null. Some
 * cases run the action a second time, with the game's own key, in a started game. One seeded
 * Random drives the choices, so adding, removing or reordering a draw changes the cases that
 * follow it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Game.Tests.Spine;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Game.Tests.Player;

/// <summary>
/// Seeded mutations of a saved profile: wrong JSON types, extreme numbers, removed keys, repeated and huge lists,
/// damaged bytes, and now and then a pipe or a huge file in the save's place. Every start must end with a usable
/// profile, a damaged file moved aside byte for byte, and nothing thrown; the profile must then survive being used
/// and saved. The chapter list opens on some of them in the real game. Set PINHOLLOW_FUZZ_SEED to try other seeds.
/// </summary>
public sealed class ProfileFuzzTests
{
    /// <summary>
    /// The two checks at the end of the test scale with this: with 300 cases, each outcome must
    /// occur more than 30 times.
    /// </summary>
    const int CASES = 300;

    // Every this many cases the real game opens its chapter list on the mutant.
    const int GAME_EVERY = 30;

    // A hang guard per case, not a speed goal.
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Mostly values at or just past the limits of integer types, with fractions and 1e39, which is
    /// too large for a float. The nodes are shared by the cases, and a JsonNode can have only one
    /// parent, so they must be cloned before being placed in a tree.
    /// </summary>
    static readonly JsonNode[] Extremes =
    [
        2147483647, -2147483648, 2147483648L, -2147483649L, long.MaxValue, long.MinValue, 4294967295L, 255, -128, 128,
        1e39, -1e39, 3.5, -0.5, 0, -1, 6, 1e18,
    ];

    static readonly string[] Words = ["", "en", "jp", "xx-YY", "../../etc", "\u0000", "ü", "null"];

    /// <summary>
    /// Builds the valid save that the mutations start from. The ids come from the real chapter
    /// list, so an unchanged part refers to levels that exist. The first chapter must have at least
    /// one secret level.
    /// </summary>
    static string sampleJson(ChapterManager chapters)
    {
        var p = new PlayerProfile { name = "Fuzz", chapterId = 2, levelId = 3, language = "de", gdprConsentState = 1 };
        foreach (var chapter in chapters.chapters)
            foreach (var level in chapter.levels.Take(4).Concat(chapter.secretLevels))
                p.highscores.Add(new LevelHighscore(chapter.id, level.id, 12, 3, 40));
        for (var i = 1; i <= 10; i++)
            p.statistics.recentLevelsStatistics.Add(new LevelStatisticsItem(1, i, false, 12.5f, i % 2 == 0, 7));
        p.statistics.totalSecondsPlayed = 900;
        p.statistics.totalLevelsWon = 6;
        p.statistics.maxChapter = 2;
        p.statistics.maxLevel = 3;
        // The backing lists are filled directly, so the sample holds just these entries and does
        // not depend on the rules of the add methods.
        p.statistics._secretLevelsPlayed.Add(chapters.chapters[0].secretLevels[0].id);
        p._openedChaptersIds.AddRange([1, 2]);
        p._openedSecretLevels.Add(chapters.chapters[0].secretLevels[0].id);
        p._takenSecretLevelHints.Add(1);
        return ProfileJson.serialize(p);
    }

    [Fact]
    public void Mutated_saves_always_start_with_a_usable_profile_and_lose_nothing()
    {
        // An unset or unreadable variable falls back to 1414, so a plain run repeats the same
        // cases. The failure messages carry the seed and case number needed to run one again.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("PINHOLLOW_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 1414;
        var random = new Random(seed);
        var content = PlatformPaths.FindContentFolder();
        var chapters = ChapterListLoader.Load(content).chapterManager;
        // The game decrypts with the key from its own settings, while runCase uses the test key.
        // That is why the write action takes the key as a parameter.
        var gameKey = GameSettings.Load(content).GetString(EncryptionManager.KEY_SETTING, "");
        var sample = sampleJson(chapters);
        var kinds = new Dictionary<string, int>();

        for (var i = 0; i < CASES; i++)
        {
            var (what, write) = mutant(random, sample);
            using var folder = new SaveFolder();
            var failure = runCase(folder, chapters, write, SaveFolder.TEST_KEY);
            Assert.True(failure is null, $"seed {seed}, case {i} ({what}): {failure}");
            var kind = folder.files().Any(f => f.Contains(".damaged-", StringComparison.Ordinal)) ? "moved aside" : "loaded";
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;

            if (i % GAME_EVERY == 0)
            {
                using var game = new TestGame("ChapterList", prepareData: dir => write(dir, gameKey));
                game.seconds(0.5);
                // Only exceptions fail the case. Other log entries are allowed, since reporting a
                // damaged save is not a failure.
                var thrown = game.log.Where(e => e.type == LogType.Exception).Select(e => e.message).ToList();
                Assert.True(thrown.Count == 0, $"seed {seed}, case {i} ({what}) in the game: {string.Join("; ", thrown)}");
                Assert.Equal("ChapterList", game.scene);
            }
        }
        // The mutations must reach both ends: saves that still load (mended) and saves that are moved aside.
        Assert.True(kinds.GetValueOrDefault("loaded") > CASES / 10, string.Join(", ", kinds));
        Assert.True(kinds.GetValueOrDefault("moved aside") > CASES / 10, string.Join(", ", kinds));
    }

    /// <summary>Loads, uses and saves the profile on a thread of its own, within the case limit.</summary>
    static string? runCase(SaveFolder folder, ChapterManager chapters, Action<string, string> write, string key)
    {
        // Written before the task starts, so that the bytes read below are those the loader will
        // find.
        write(folder.path, key);
        var save = folder.savePath(PlayerProfileManager.SAVE_FILE_VERSION);
        // Reading a pipe that has no writer would block, so for a special file no bytes are kept
        // and the later comparison is skipped.
        var special = DataFile.KindOf(save) == DataFileKind.Special;
        var written = special ? null : File.ReadAllBytes(save);
        var task = Task.Run(() =>
        {
            folder.makeCurrent();
            var owner = new TestProfileOwner();
            var manager = folder.manager(owner, key);
            manager.chapters = chapters;
            manager.init();
            use(owner.playerProfile ?? throw new InvalidOperationException("no profile after start-up"), chapters);
            manager.saveProfile();
            // A second owner and manager share no profile with the first, so what they hold comes
            // from the file just saved. Comparing the JSON of both shows any value that was lost
            // or altered on the way.
            var again = new TestProfileOwner();
            var reload = folder.manager(again, key);
            reload.chapters = chapters;
            reload.init();
            if (ProfileJson.serialize(again.playerProfile!) != ProfileJson.serialize(owner.playerProfile))
                throw new InvalidOperationException("the saved profile did not come back as it was");
        });
        // Waiting on the handle does not rethrow the task's exception as Wait would. It is
        // unwrapped below and returned as text, so the caller can add the seed and case.
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(CaseLimit))
            return $"still running after {CaseLimit.TotalSeconds} s";
        if (task.Exception?.GetBaseException() is { } e)
            return $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        // An exception that was caught and logged never reaches the task, so it has to be looked
        // for in the log.
        if (folder.log.FirstOrDefault(l => l.type == LogType.Exception) is { message: { } m })
            return "logged exception: " + m;
        var aside = folder.files().Where(f => f.Contains(".damaged-", StringComparison.Ordinal)).ToList();
        // No file aside means that the save was loaded, and then there is nothing to compare.
        if (written is not null && aside.Count == 1 && !File.ReadAllBytes(Path.Combine(folder.path, aside[0])).AsSpan().SequenceEqual(written))
            return "the damaged save was not kept byte for byte";
        return null;
    }

    // What the game does with a profile: every read the scenes make, one result recorded, a copy.
    static void use(PlayerProfile p, ChapterManager chapters)
    {
        _ = p.totalStars + p.totalLoot;
        // The results here are discarded: the step passes if the call does not throw on whatever
        // values survived loading.
        _ = new PlayerProfile(p);
        _ = ProfileJson.serialize(p);
        _ = p.isPlayedTheGameBefore(chapters);
        foreach (var chapter in chapters.chapters)
        {
            _ = p.isChapterOpen(chapter.id);
            foreach (var level in chapter.levels.Concat(chapter.secretLevels))
            {
                _ = p.isLevelPlayedBefore(chapter.id, level.id, chapters);
                _ = p.isLevelReplayed(chapter.id, level.id);
                _ = p.isLevelPreviousAttemptFailed(level);
                _ = p.isLevelMaxReached(level);
                _ = p.getHighscore(chapter.id, level.id)?.ToString();
                _ = p.isSecretLevelOpen(level.id);
                foreach (var hint in level.hints) _ = p.isSecretLevelHintTaken(hint.id);
            }
        }
        p.addOrUpdateHighscore(new LevelHighscore(1, 1, 30, 4, 25), out _, out _, out _);
        p.statistics.addLevelStatistics(new LevelStatisticsItem(1, 1, false, 25, true, 30), chapters);
        // Each highscore may add at most MAX_STARS, so a total outside the range means that a star
        // count slipped through unclamped or the sum overflowed.
        if (p.totalStars < 0 || p.totalStars > PlayerProfileSanitizer.MAX_STARS * Math.Max(1, p.highscores.Count))
            throw new InvalidOperationException($"total stars {p.totalStars} for {p.highscores.Count} highscores");
    }

    // ---- Mutations -------------------------------------------------------------------------------------------

    static (string what, Action<string, string> write) mutant(Random random, string sample)
    {
        // The number sets the odds: 1 in 100 each for the pipe and the huge file, 10 in 100 for
        // damaged bytes (2 to 11), and 88 in 100 for changed JSON. Over 300 cases that is about 3,
        // 3, 30 and 264.
        switch (random.Next(100))
        {
            case 0:
                return ("a named pipe", (dir, _) => mkfifo(PlayerProfileManager.savePath(dir, PlayerProfileManager.SAVE_FILE_VERSION)));
            case 1:
                return ("a huge file", (dir, key) =>
                {
                    writeSave(dir, sample, key);
                    using var f = new FileStream(PlayerProfileManager.savePath(dir, PlayerProfileManager.SAVE_FILE_VERSION), FileMode.Open, FileAccess.Write);
                    // Stretches a valid save to between 1 and 1000 bytes over the limit. The
                    // length is drawn when the action runs, so a second call may give another
                    // size, still too large.
                    f.SetLength(PlayerProfileManager.MAX_SAVE_FILE_SIZE + 1 + random.Next(1000));
                }
                );
            case < 12:
            {
                // Damage to the file's bytes: cut short, a byte changed, junk appended.
                var how = random.Next(3);
                // The place is kept as a fraction because the file's length is known only once it
                // is written. It is below 1, so the index stays inside the file: 0.5 of 200 bytes
                // is index 100.
                var at = random.NextDouble();
                var b = (byte)random.Next(256);
                return ($"damaged bytes ({how})", (dir, key) =>
                {
                    writeSave(dir, sample, key);
                    var path = PlayerProfileManager.savePath(dir, PlayerProfileManager.SAVE_FILE_VERSION);
                    var bytes = File.ReadAllBytes(path);
                    var i = (int)(at * bytes.Length);
                    // The cut keeps the bytes before the index, possibly none. In the second case
                    // b | 1 is never zero, so the XOR is certain to change the byte.
                    bytes = how switch
                    {
                        0 => bytes[..i],
                        1 => bytes.Select((x, j) => j == i ? (byte)(x ^ (b | 1)) : x).ToArray(),
                        _ => [.. bytes, b, b, b],
                    };
                    File.WriteAllBytes(path, bytes);
                }
                );
            }
            default:
            {
                var root = JsonNode.Parse(sample)!.AsObject();
                var done = new List<string>();
                // One to three mutations hit the same tree, so a later one can land on something
                // an earlier one put there.
                for (var n = 1 + random.Next(3); n > 0; n--) done.Add(mutateJson(random, root));
                // One time in twenty the JSON text itself is cut short before encryption. Such a
                // save decrypts properly and fails only when parsed, unlike the damaged bytes
                // above.
                var json = random.Next(20) == 0 ? root.ToJsonString()[..random.Next(root.ToJsonString().Length)] : root.ToJsonString();
                return (string.Join("; ", done), (dir, key) => writeSave(dir, json, key));
            }
        }
    }

    static string mutateJson(Random random, JsonObject root)
    {
        // The nodes are gathered before anything changes, as a tree cannot be altered while it is
        // being enumerated. JSON nulls appear as null references and are left out.
        var nodes = new List<JsonNode>();
        void walk(JsonNode n)
        {
            nodes.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) { if (v is not null) walk(v); }
            else if (n is JsonArray a) foreach (var v in a) { if (v is not null) walk(v); }
        }
        walk(root);
        // Index 0 is the root, which has no parent to be replaced in, so the draw starts at 1. The
        // tree must hold at least one other node.
        var target = nodes[1 + random.Next(nodes.Count - 1)];
        // Taken before the change, because a node that has been replaced or removed is detached
        // and no longer knows its path.
        var where = target.GetPath();
        switch (random.Next(5))
        {
            case 0:
                replace(target, Extremes[random.Next(Extremes.Length)].DeepClone());
                return "extreme number at " + where;
            case 1:
                // The null keeps the key and gives it a JSON null, which is a different case from
                // the removed key below.
                replace(target, random.Next(6) switch
                {
                    0 => JsonValue.Create(Words[random.Next(Words.Length)]),
                    1 => JsonValue.Create(random.Next(2) == 0),
                    2 => new JsonArray(1, 2),
                    3 => new JsonObject { ["chapter"] = 1 },
                    4 => null,
                    _ => JsonValue.Create(random.Next(-20, 20)),
                });
                return "wrong type at " + where;
            case 2:
                // Only a member of an object has a key to remove. An array entry goes on to the
                // number change, so the case still mutates something.
                if (target.Parent is JsonObject owner)
                {
                    owner.Remove(target.GetPropertyName());
                    return "removed key " + where;
                }
                goto default;
            case 3:
            {
                // A list grown to absurd length, by repeating one of its entries or numbers.
                var lists = nodes.OfType<JsonArray>().ToList();
                var list = lists[random.Next(lists.Count)];
                // An empty list has no entry to repeat, so it is filled with one random number
                // instead. Each added entry needs its own clone because of the single-parent rule.
                var item = list.Count > 0 ? list[random.Next(list.Count)] : JsonValue.Create(random.Next(-20, 20));
                var count = random.Next(2) == 0 ? 20 : 20_000;
                for (var i = 0; i < count; i++) list.Add(item?.DeepClone());
                return $"{count} more entries in {list.GetPath()}";
            }
            default:
            {
                // Numbers from -1000 to 999 keep the JSON type right and make only the value
                // doubtful, such as an id that no chapter has. The tree must still contain a
                // number.
                var numbers = nodes.Where(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
                var number = numbers[random.Next(numbers.Count)];
                var at = number.GetPath();
                replace(number, JsonValue.Create(random.Next(-1000, 1000)));
                return "other number at " + at;
            }
        }
    }

    /// <summary>
    /// Swaps a node through its parent, by key or by index. The root has no parent, so for it
    /// nothing would happen.
    /// </summary>
    static void replace(JsonNode target, JsonNode? value)
    {
        switch (target.Parent)
        {
            case JsonObject o: o[target.GetPropertyName()] = value; break;
            case JsonArray a: a[target.GetElementIndex()] = value; break;
        }
    }

    /// <summary>
    /// Writes a save in the layout the manager loads: the JSON encrypted with the key, stored as
    /// one NRBF string. The file is closed on return, so callers can reopen it at once to damage
    /// it.
    /// </summary>
    static void writeSave(string dir, string json, string key)
    {
        using var file = File.Create(PlayerProfileManager.savePath(dir, PlayerProfileManager.SAVE_FILE_VERSION));
        NrbfStringFile.write(file, new EncryptionManager(key).encrypt(json));
    }

    static void mkfifo(string path)
    {
        // Relies on the mkfifo command being installed. The wait makes sure the command has
        // finished before the profile code looks at the path.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
    }
}
