/*
 * Tests the life of the player's save file through PlayerProfileManager: first start, saving,
 * loading, conversion from version 1, recovery from damage and the read-only display. A save is
 * the profile's JSON, encrypted, written as Base64 and wrapped in a one-string binary stream. Each
 * test works in its own SaveFolder, with a TestProfileOwner standing for the game that holds the
 * live profile. To prove what reached the disk, tests load it again with a new manager and owner
 * and usually compare the serialized JSON.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Sys;
using Pinhollow.Sys.Player;

namespace Pinhollow.Game.Tests.Player;

public class PlayerProfileManagerTests
{
    /// <summary>
    /// Uses values unlike the default profile's (name "Player", chapter 1, level 1) and puts
    /// entries in the lists, so a field lost in saving shows up when the JSON is compared.
    /// </summary>
    static PlayerProfile sampleProfile()
    {
        var profile = new PlayerProfile
        {
            name = "Sample",
            chapterId = 2,
            levelId = 7,
            language = "fi",
            muteSound = true,
            gameRatingLastRequestTime = 638000000000000000,
            gdprConsentState = -1,
            graphicsQuality = GraphicsQualityEnum.LOW,
        };
        profile.addOrUpdateHighscore(new LevelHighscore(1, 3, 20, 4, 33), out _, out _, out _);
        profile.statistics.addLevelStatistics(new LevelStatisticsItem(2, 6, false, 12.5f, true, 20), null);
        profile.openedChaptersIds.Add(2);
        profile.openedSecretLevels.Add(-1);
        profile.takenSecretLevelHints.Add(4);
        return profile;
    }

    // An owner holding the sample profile, and a manager over the folder for it.
    static (TestProfileOwner owner, PlayerProfileManager manager) withSample(SaveFolder folder)
    {
        // setProfile only puts the sample in memory. Nothing is on disk until a test calls
        // saveProfile.
        var owner = new TestProfileOwner();
        owner.setProfile(sampleProfile());
        return (owner, folder.manager(owner));
    }

    static void writeSave(SaveFolder folder, string version, string json, string key = SaveFolder.TEST_KEY)
    {
        using var file = File.Create(folder.savePath(version));
        NrbfStringFile.write(file, new EncryptionManager(key).encrypt(json));
    }

    [Fact]
    public void first_start_saves_the_default_profile_with_the_detected_language()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();

        folder.manager(owner).init();

        Assert.Equal(1, owner.setProfileCalls);
        var profile = owner.playerProfile!;
        Assert.Equal((1, 1), (profile.chapterId, profile.levelId));
        // The language depends on the machine running the test, so the expected value comes from
        // the same detection.
        Assert.Equal(PlayerProfileManager.detectProfileLanguage(), profile.language);
        Assert.Equal(["pinhollow_save_2"], folder.files());
        // Read back by a new manager with an empty owner, so the profile can only have come from
        // the file.
        Assert.Equal(ProfileJson.serialize(profile), ProfileJson.serialize(folder.manager(new TestProfileOwner()).loadProfile()!));
        // Having no save is normal on a first start and must not be logged as a problem.
        Assert.Empty(folder.log);
    }

    [Fact]
    public void a_saved_profile_comes_back_field_for_field_and_each_save_differs()
    {
        using var folder = new SaveFolder();
        var (owner, manager) = withSample(folder);

        manager.saveProfile();
        var first = File.ReadAllBytes(manager.saveFilePath);
        manager.saveProfile();
        var second = File.ReadAllBytes(manager.saveFilePath);

        // The profile did not change between the saves, but each encryption uses a new IV.
        // Comparing file bytes therefore cannot tell whether a profile has changed.
        Assert.NotEqual(first, second);
        var again = new TestProfileOwner();
        folder.manager(again).init();
        Assert.Equal(ProfileJson.serialize(owner.playerProfile!), ProfileJson.serialize(again.playerProfile!));
        Assert.Equal(["pinhollow_save_2"], folder.files());
    }

    [Fact]
    public void the_file_is_a_one_string_binary_object_stream_of_the_base64_cipher_text()
    {
        using var folder = new SaveFolder();
        var (owner, manager) = withSample(folder);
        manager.saveProfile();

        var bytes = File.ReadAllBytes(manager.saveFilePath);

        // These 22 bytes come before the string and a single 11 follows it. The layout is fixed,
        // since files written earlier must stay readable.
        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0];
        Assert.Equal(header, bytes[..header.Length]);
        Assert.Equal(11, bytes[^1]);
        // Covers only what lies between the header and the last byte. ReadString takes the length
        // prefix first, and ending exactly at the end of the stream shows that the prefix counts
        // the whole text.
        using var reader = new BinaryReader(new MemoryStream(bytes[header.Length..^1]));
        var base64 = reader.ReadString();
        Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
        Assert.Matches("^[A-Za-z0-9+/]+=*$", base64);
        var json = new EncryptionManager(SaveFolder.TEST_KEY).decrypt(base64);
        Assert.Equal(ProfileJson.serialize(owner.playerProfile!), json);
    }

    [Fact]
    public void a_version_1_save_is_capped_converted_and_written_as_version_2()
    {
        using var folder = new SaveFolder();
        folder.addFixture("pinhollow_save_1", "pinhollow_save_1");
        var owner = new TestProfileOwner();

        folder.manager(owner).init();

        var profile = owner.playerProfile!;
        Assert.Equal(2, owner.setProfileCalls); // once by the conversion, once by start-up
        Assert.Equal(("Fixture", "de", 2, 3), (profile.name, profile.language, profile.chapterId, profile.levelId));
        Assert.Equal([42, 30], profile.highscores.Select(h => h.loot));
        Assert.Equal([42, 10], profile.statistics.recentLevelsStatistics.Select(i => i.loot));
        // 42 + 30, so the total follows the converted highscores. The stored file holds a loot of
        // 57, which is in neither list after the conversion.
        Assert.Equal(72, profile.totalLoot);
        Assert.Equal(8, profile.totalStars);
        Assert.Equal([1, 2], profile.openedChaptersIds);
        Assert.Equal(21u, profile.statistics.totalLevelsWon);
        // The old file stays beside the new one, which is what makes the fallback from a damaged
        // version 2 possible.
        Assert.Equal(["pinhollow_save_1", "pinhollow_save_2"], folder.files());

        // Next start: the version-2 file alone is read (a spoilt version-1 file is not even looked at).
        File.WriteAllText(folder.savePath("1"), "not a save");
        var next = new TestProfileOwner();
        folder.manager(next).init();
        // One call instead of two shows that no conversion ran this time.
        Assert.Equal(1, next.setProfileCalls);
        Assert.Equal(ProfileJson.serialize(profile), ProfileJson.serialize(next.playerProfile!));
        Assert.Equal(["pinhollow_save_1", "pinhollow_save_2"], folder.files());
    }

    [Fact]
    public void a_version_pair_without_a_converter_gives_none()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();

        // An unknown version returns null before anything else happens: the owner gets no profile
        // and nothing is written.
        Assert.Null(folder.manager(owner).convertProfileFromPreviousVersion(sampleProfile(), "0"));
        Assert.Null(owner.playerProfile);
        Assert.Empty(folder.files());
    }

    /// <summary>
    /// The cases fail at different stages of loading: the stream, the Base64 text, the decryption,
    /// the JSON syntax and the JSON's shape. "cut short" keeps 30 bytes: the 22 of the header, one
    /// length byte and 7 of the 44 Base64 characters.
    /// </summary>
    static byte[] damagedSave(string kind) => kind switch
    {
        "random bytes" => [1, 2, 3, 4, 5, 6, 7, 8, 9],
        "empty file" => [],
        "cut short" => savedBytes(SaveFolder.TEST_KEY, "{\"name\":\"x\"}")[..30],
        "not Base64" => streamOf("this is not base64!"),
        "another key" => savedBytes("another-key-0123456789abcdefghij", "{\"name\":\"x\"}"),
        "not a profile" => savedBytes(SaveFolder.TEST_KEY, "[1,2,3]"),
        "not JSON" => savedBytes(SaveFolder.TEST_KEY, "name=x"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Wraps the text in a correct stream, so a test that uses it fails on the text and not on the
    /// wrapping.
    /// </summary>
    static byte[] streamOf(string text)
    {
        var stream = new MemoryStream();
        NrbfStringFile.write(stream, text);
        return stream.ToArray();
    }

    /// <summary>
    /// Goes through every layer of a real save, which lets a case spoil just the key or just the
    /// JSON.
    /// </summary>
    static byte[] savedBytes(string key, string json) => streamOf(new EncryptionManager(key).encrypt(json));

    [Theory]
    [InlineData("random bytes")]
    [InlineData("empty file")]
    [InlineData("cut short")]
    [InlineData("not Base64")]
    [InlineData("another key")]
    [InlineData("not a profile")]
    [InlineData("not JSON")]
    public void a_damaged_save_is_moved_aside_logged_and_replaced_by_the_default_profile(string kind)
    {
        using var folder = new SaveFolder();
        var damaged = damagedSave(kind);
        // Written at the version 2 path. There is no version 1 file to fall back on, so only the
        // default profile is left.
        File.WriteAllBytes(folder.savePath("2"), damaged);
        var owner = new TestProfileOwner();

        folder.manager(owner).init();

        // "Player" is the default profile's name, so start-up carried on with a fresh profile.
        Assert.Equal("Player", owner.playerProfile!.name);
        var files = folder.files();
        Assert.Equal(2, files.Length);
        Assert.Equal("pinhollow_save_2", files[0]);
        // The suffix is a date and time to the second, ending in Z: eight digits, T, six digits.
        Assert.Matches(new Regex(@"^pinhollow_save_2\.damaged-\d{8}T\d{6}Z$"), files[1]);
        // The damaged bytes are kept exactly, so the player's data is not destroyed by the
        // recovery.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(folder.path, files[1])));
        // The error names the file that could not be read, and the warning names where it was
        // moved. The kind is passed along to identify the failing case.
        Assert.True(folder.logged(LogType.Error, folder.savePath("2")), kind);
        Assert.True(folder.logged(LogType.Warning, files[1]), kind);
        // The replacement must itself be a loadable save and not just a file of the right name.
        Assert.Equal("Player", folder.manager(new TestProfileOwner()).loadProfile()!.name);
    }

    [Fact]
    public void a_damaged_version_2_save_falls_back_to_the_version_1_save()
    {
        using var folder = new SaveFolder();
        folder.addFixture("pinhollow_save_1", "pinhollow_save_1");
        File.WriteAllBytes(folder.savePath("2"), [9, 9, 9]);
        var owner = new TestProfileOwner();

        folder.manager(owner).init();

        Assert.Equal("Fixture", owner.playerProfile!.name);
        // The profile has been through the conversion as well: its first loot is the converted 42.
        Assert.Equal(42, owner.playerProfile.highscores[0].loot);
        var files = folder.files();
        // A new version 2 file stands where the damaged one was, and the version 1 file is still
        // there.
        Assert.Equal(["pinhollow_save_1", "pinhollow_save_2"], files[..2]);
        Assert.StartsWith("pinhollow_save_2.damaged-", files[2], StringComparison.Ordinal);
    }

    [Fact]
    public void a_damaged_version_1_save_is_moved_aside_too()
    {
        using var folder = new SaveFolder();
        // The stream is well formed but its text is not Base64, so the failure comes after the
        // wrapper has been read.
        File.WriteAllBytes(folder.savePath("1"), streamOf("not base64 at all"));
        var owner = new TestProfileOwner();

        folder.manager(owner).init();

        Assert.Equal("Player", owner.playerProfile!.name);
        var files = folder.files();
        Assert.Equal(2, files.Length);
        Assert.StartsWith("pinhollow_save_1.damaged-", files[0], StringComparison.Ordinal);
        Assert.Equal("pinhollow_save_2", files[1]);
    }

    [Fact]
    public void a_missing_data_folder_is_created_by_the_first_save()
    {
        using var folder = new SaveFolder();
        // Two levels are missing, so creating only the last folder would not be enough.
        var dataFolder = Path.Combine(folder.path, "not", "yet");
        var owner = new TestProfileOwner();

        new PlayerProfileManager(owner, new EncryptionManager(SaveFolder.TEST_KEY), dataFolder).init();

        Assert.True(File.Exists(PlayerProfileManager.savePath(dataFolder, "2")));
    }

    [Fact]
    public void damaged_saves_moved_aside_in_the_same_second_keep_apart()
    {
        using var folder = new SaveFolder();
        for (var i = 0; i < 3; i++)
        {
            // Each round puts a new bad file at the same path, and loadProfile moves it aside. The
            // rounds normally fall within one second, where a name made from the time alone would
            // clash and an earlier file could be lost.
            File.WriteAllBytes(folder.savePath("2"), [(byte)i]);
            folder.manager(new TestProfileOwner()).loadProfile();
        }

        Assert.Equal(3, folder.files().Count(f => f.StartsWith("pinhollow_save_2.damaged-", StringComparison.Ordinal)));
    }

    [Fact]
    public void a_save_that_fails_before_the_replace_leaves_the_previous_save_whole()
    {
        using var folder = new SaveFolder();
        var (owner, manager) = withSample(folder);
        manager.saveProfile();
        var previous = File.ReadAllBytes(manager.saveFilePath);

        string? tempSeen = null;
        // The hook receives the temporary file's path once that file is written and before it
        // replaces the save. Throwing here imitates a failure at the last possible moment.
        manager.beforeReplace = temp =>
        {
            tempSeen = temp;
            throw new IOException("disk pulled out");
        };
        owner.playerProfile!.name = "Changed";
        // The failure is logged and not thrown, so a save that fails does not stop the game.
        manager.saveProfile();

        // The temporary file is in the save's own folder, which keeps the replacement a rename
        // within one file system instead of a copy.
        Assert.Equal(folder.path, Path.GetDirectoryName(tempSeen));
        Assert.Equal(previous, File.ReadAllBytes(manager.saveFilePath));
        // The temporary file is cleaned up after the failure as well.
        Assert.Equal(["pinhollow_save_2"], folder.files());
        Assert.True(folder.logged(LogType.Error, "disk pulled out"));
        Assert.Equal("Sample", folder.manager(new TestProfileOwner()).loadProfile()!.name);
    }

    [Fact]
    public void the_new_save_is_complete_before_it_replaces_the_old_one()
    {
        using var folder = new SaveFolder();
        var (owner, manager) = withSample(folder);
        manager.saveProfile();
        var previous = File.ReadAllBytes(manager.saveFilePath);
        owner.playerProfile!.name = "Changed";

        // Stays null if the hook never runs, so the comparison after the save also proves that it
        // was called.
        string? tempText = null;
        manager.beforeReplace = temp =>
        {
            // At this point the old save must be untouched while the temporary file can already be
            // read and decrypted in full. An interruption on either side of the replacement then
            // leaves one whole save.
            Assert.Equal(previous, File.ReadAllBytes(manager.saveFilePath));
            using var stream = File.OpenRead(temp);
            tempText = new EncryptionManager(SaveFolder.TEST_KEY).decrypt(NrbfStringFile.read(stream));
        };
        manager.saveProfile();

        Assert.Equal(ProfileJson.serialize(owner.playerProfile), tempText);
        Assert.Equal("Changed", folder.manager(new TestProfileOwner()).loadProfile()!.name);
        Assert.Equal(["pinhollow_save_2"], folder.files());
    }

    [Fact]
    public void the_folder_is_flushed_after_the_new_save_has_replaced_the_old_one()
    {
        using var folder = new SaveFolder();
        var (_, manager) = withSample(folder);
        var flushed = new List<(string folder, string[] files)>();
        // Records the folder's contents at the moment of the flush. Finding only the final name,
        // with no temporary file, shows that the rename had already happened.
        manager.afterFolderFlushed = path => flushed.Add((path, folder.files()));

        manager.saveProfile();

        // The rename is what a power cut could lose: the folder is flushed once it has happened.
        var (path, files) = Assert.Single(flushed);
        Assert.Equal(folder.path, path);
        Assert.Equal(["pinhollow_save_2"], files);
    }

    [Fact]
    public void an_interrupted_save_leaves_a_temporary_file_that_the_next_start_clears()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();
        owner.setProfile(sampleProfile());
        folder.manager(owner).saveProfile();
        // Imitates a crash in the middle of a save: a partial file under the save's name with a
        // ".tmp-" suffix, next to a good save.
        File.WriteAllBytes(folder.savePath("2") + ".tmp-0123abcd", [0, 1, 0]);

        var next = new TestProfileOwner();
        folder.manager(next).init();

        Assert.Equal("Sample", next.playerProfile!.name);
        // The leftover is removed by init without being taken for a save or moved aside as
        // damaged.
        Assert.Equal(["pinhollow_save_2"], folder.files());
    }

    [Fact]
    public void with_an_unusable_key_the_save_is_left_alone_and_nothing_is_written()
    {
        using var folder = new SaveFolder();
        var good = new TestProfileOwner();
        good.setProfile(sampleProfile());
        folder.manager(good).saveProfile();
        // Kept to show later that neither init nor saveProfile touched the file.
        var saved = File.ReadAllBytes(folder.savePath("2"));

        var owner = new TestProfileOwner();
        // An 8-byte key is refused outright, so the save cannot be judged. It must not be treated
        // as damaged: moving or overwriting it would cost the player a good save because of a
        // settings mistake.
        var manager = folder.manager(owner, key: "12345678");
        manager.init();
        Assert.Equal("Player", owner.playerProfile!.name); // the game runs on with a fresh profile in memory
        owner.playerProfile.name = "In memory only";
        manager.saveProfile();

        Assert.Equal(saved, File.ReadAllBytes(folder.savePath("2")));
        Assert.Equal(["pinhollow_save_2"], folder.files());
        Assert.True(folder.logged(LogType.Error, "Setting 'encryptionKey' in test settings must be 16, 24 or 32 bytes of UTF-8 (it is 8)."));
        Assert.Contains(folder.log, e => e.type == LogType.Error && e.message.StartsWith("Profile not saved", StringComparison.Ordinal));
        // With the right key the old save loads again.
        Assert.Equal("Sample", folder.manager(new TestProfileOwner()).loadProfile()!.name);
    }

    [Fact]
    public void default_and_debug_profiles_are_copies_and_a_missing_asset_is_reported()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();
        var asset = ScriptablePlayerProfile.CreateDefault();
        // The last argument is the debug profile asset. It is null here so that asking for it
        // reports an error.
        var manager = new PlayerProfileManager(owner, new EncryptionManager(SaveFolder.TEST_KEY), folder.path, asset, null);

        var copy = manager.getDefaultProfile()!;
        // Changes a list inside the copy. If the copy shared its lists with the asset, the entry
        // would show up there and in every later default profile.
        copy.highscores.Add(new LevelHighscore(1, 1, 1, 1, 1));
        Assert.Empty(asset.data.highscores);
        Assert.Equal("", asset.data.language);
        // The asset's language is empty and stays so. The detected language is filled in on the
        // copy only.
        Assert.Equal(PlayerProfileManager.detectProfileLanguage(), copy.language);

        Assert.Null(manager.getDefaultProfile(isDebug: true));
        Assert.True(folder.logged(LogType.Error, "Cant get player profile from an empty default profile."));

        owner.setProfile(sampleProfile());
        // Replaces the live profile and saves at once, as the reload below shows.
        manager.useDefaultProfile();
        Assert.Equal("Player", owner.playerProfile!.name);
        Assert.Equal("Player", folder.manager(new TestProfileOwner()).loadProfile()!.name);
    }

    [Fact]
    public void debug_profile_replaces_the_live_one_and_is_saved()
    {
        using var folder = new SaveFolder();
        var owner = new TestProfileOwner();
        owner.setProfile(sampleProfile());

        folder.manager(owner).useDebugProfile();

        // Checked in memory here and on disk on the next line, because useDebugProfile has to do
        // both without a separate save call.
        Assert.Equal("Debug", owner.playerProfile!.name);
        Assert.Equal("Debug", folder.manager(new TestProfileOwner()).loadProfile()!.name);
    }

    /// <summary>
    /// Only the language part counts, so de-AT gives de. Japanese maps to the game's own code jp
    /// instead of ja, and languages without a code here, such as Portuguese and Swedish, fall back
    /// to en.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "en")]
    [InlineData("ja-JP", "jp")]
    [InlineData("ko-KR", "ko")]
    [InlineData("fi-FI", "fi")]
    [InlineData("de-AT", "de")]
    [InlineData("it-IT", "it")]
    [InlineData("ru-RU", "ru")]
    [InlineData("es-MX", "es")]
    [InlineData("sv-SE", "en")]
    [InlineData("", "en")]
    public void system_language_maps_to_the_games_codes(string culture, string code)
    {
        Assert.Equal(code, PlayerProfileManager.languageCodeFor(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void profile_show_prints_the_stored_document_indented_and_changes_nothing()
    {
        using var folder = new SaveFolder();
        // With no save, the out parameter carries the explanation instead of JSON.
        Assert.False(PlayerProfileManager.TryReadProfileJson(folder.path, SaveFolder.TEST_KEY, out var none));
        Assert.Contains("No save file in " + folder.path, none);

        var owner = new TestProfileOwner();
        owner.setProfile(sampleProfile());
        folder.manager(owner).saveProfile();
        var bytes = File.ReadAllBytes(folder.savePath("2"));

        Assert.True(PlayerProfileManager.TryReadProfileJson(folder.path, SaveFolder.TEST_KEY, out var json));
        // Line endings are normalized first because indented JSON may use the platform's own. The
        // two spaces show the indentation of a top-level field.
        Assert.Contains("\n  \"name\": \"Sample\",", json.ReplaceLineEndings("\n"));
        using (var document = JsonDocument.Parse(json))
            Assert.Equal("levelNumbering", document.RootElement.EnumerateObject().Last().Name);
        // Reading the printed text back gives the same profile, so the indentation is the only
        // difference from the stored JSON.
        Assert.Equal(ProfileJson.serialize(owner.playerProfile!), ProfileJson.serialize(ProfileJson.deserialize(json)));

        // A key of the wrong length and a valid key that does not fit the save give different
        // messages, so the user can tell a settings mistake from an unreadable save.
        Assert.False(PlayerProfileManager.TryReadProfileJson(folder.path, "short", out var badKey));
        Assert.Contains("must be 16, 24 or 32 bytes", badKey);
        Assert.False(PlayerProfileManager.TryReadProfileJson(folder.path, "another-key-0123456789abcdefghij", out var wrongKey));
        Assert.Contains("cannot be read as a profile", wrongKey);
        // Even the failed attempts left the file as it was. Start-up would have moved a save it
        // could not read aside.
        Assert.Equal(bytes, File.ReadAllBytes(folder.savePath("2")));
        Assert.Equal(["pinhollow_save_2"], folder.files());
    }

    [Fact]
    public void profile_show_reads_a_version_1_save_as_stored()
    {
        using var folder = new SaveFolder();
        folder.addFixture("pinhollow_save_1", "pinhollow_save_1");

        Assert.True(PlayerProfileManager.TryReadProfileJson(folder.path, SaveFolder.TEST_KEY, out var json));
        // 57 is the loot before conversion, so the display shows the old file as stored. No
        // version 2 file is written either.
        Assert.Contains("\"loot\": 57", json);
        Assert.Equal(["pinhollow_save_1"], folder.files());
    }
}
