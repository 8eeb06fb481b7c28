using System.Globalization;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;

namespace Pinhollow.Sys.Player;

/// <summary>
/// Loads, saves and converts the player profile. The file is the profile's JSON, encrypted, as Base64,
/// wrapped in a one-string binary object stream. Saves go through a temporary file so the previous save
/// survives a failed write; a file that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class PlayerProfileManager
{
    public const string SAVE_FILE_NAME = "pinhollow_save_";
    public const string SAVE_FILE_VERSION = "2";
    public const string DEFAULT_LANGUAGE = "en";
    public static readonly IReadOnlyList<string> previousProfileVersions = ["1"];

    /// <summary>A real save is a few kilobytes; anything this large is damage, and reading it whole would exhaust memory.</summary>
    public const long MAX_SAVE_FILE_SIZE = 4 * 1024 * 1024;

    const string TEMP_MARKER = ".tmp-";
    const string DAMAGED_MARKER = ".damaged-";
    const string MENDED_MARKER = ".before-mending-";
    const string RENUMBERED_MARKER = ".before-renumbering-";

    public ScriptablePlayerProfile? defaultProfile;
    public ScriptablePlayerProfile? debugProfile;

    /// <summary>The chapter list a loaded profile is checked against; none checks only what needs no content.</summary>
    public IChapterDirectory? chapters;

    readonly IProfileOwner _owner;
    readonly EncryptionManager _encryptionManager;
    readonly string _dataFolder;

    // Set when a damaged save could not be moved aside: writing would destroy it.
    bool _savingBlocked;

    /// <summary>Test hook: runs after the new save is complete on disk and before it replaces the old one.</summary>
    internal Action<string>? beforeReplace;

    /// <summary>Test hook: runs once the folder holding the replaced save has been flushed to disk.</summary>
    internal Action<string>? afterFolderFlushed;

    public PlayerProfileManager(IProfileOwner owner, EncryptionManager encryptionManager, string dataFolder)
        : this(owner, encryptionManager, dataFolder, ScriptablePlayerProfile.CreateDefault(), ScriptablePlayerProfile.CreateDebug())
    {
    }

    public PlayerProfileManager(IProfileOwner owner, EncryptionManager encryptionManager, string dataFolder,
        ScriptablePlayerProfile? defaultProfile, ScriptablePlayerProfile? debugProfile)
    {
        _owner = owner;
        _encryptionManager = encryptionManager;
        _dataFolder = dataFolder;
        this.defaultProfile = defaultProfile;
        this.debugProfile = debugProfile;
    }

    /// <summary>The current-version save file.</summary>
    public string saveFilePath => savePath(_dataFolder, SAVE_FILE_VERSION);

    public static string savePath(string dataFolder, string version) => Path.Combine(dataFolder, SAVE_FILE_NAME + version);

    /// <summary>Start-up: the saved profile, or a fresh default one saved at once.</summary>
    public void init()
    {
        var profile = loadProfile();
        if (profile is not null)
        {
            _owner.setProfile(profile);
            return;
        }
        var fresh = getDefaultProfile(false);
        if (fresh is null)
            return;
        _owner.setProfile(fresh);
        saveProfile();
    }

    public PlayerProfile? loadProfile()
    {
        if (!_encryptionManager.isKeyValid)
        {
            // Without a usable key every file would look damaged; leave them all where they are.
            Log.Error($"The saved profile in {_dataFolder} is not read: {_encryptionManager.keyProblem}");
            return null;
        }
        removeLeftoverTempFiles();

        var profile = restoreOrMoveAside(loadDataFromFile(), saveFilePath);
        if (profile is not null)
            return sanitized(renumbered(profile, saveFilePath), saveFilePath);

        var data = loadDataFromPreviousVersions(out var previousVersion);
        if (data is null || previousVersion is null)
            return null;
        var file = savePath(_dataFolder, previousVersion);
        profile = restoreOrMoveAside(data, file);
        return profile is null ? null : convertProfileFromPreviousVersion(sanitized(renumbered(profile, file), file), previousVersion);
    }

    /// <summary>An older save speaks in older level ids; move them before the chapter list judges them.</summary>
    static PlayerProfile renumbered(PlayerProfile profile, string file)
    {
        var moved = ProfileRenumbering.apply(profile);
        if (moved > 0)
            Log.Info($"Save file {file}: {moved} values of secret levels moved to their new level ids. {keepCopy(file, RENUMBERED_MARKER)}");
        return profile;
    }

    /// <summary>A profile that reads can still hold values no scene can use; mend them before anyone sees it.</summary>
    PlayerProfile sanitized(PlayerProfile profile, string file)
    {
        var mended = PlayerProfileSanitizer.sanitize(profile, chapters);
        if (mended.Count == 0)
            return profile;
        const int shown = 8;
        var list = string.Join("; ", mended.Take(shown)) + (mended.Count > shown ? $"; and {mended.Count - shown} more" : "");
        Log.Warning($"Save file {file} held {mended.Count} values the game cannot use; mended or dropped: {list}. {keepCopy(file, MENDED_MARKER)}");
        return profile;
    }

    /// <summary>The next save rewrites the file; the file as it was stays beside it, so nothing is lost.</summary>
    static string keepCopy(string file, string marker)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = file + marker + stamp;
        for (var n = 2; File.Exists(target); n++)
            target = file + marker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Copy(file, target);
            return $"The file as it was is kept as {target}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"No copy of the file as it was could be kept ({e.Message}).";
        }
    }

    public void saveProfile()
    {
        if (_savingBlocked)
        {
            Log.Error($"Profile not saved: the damaged save {saveFilePath} could not be moved aside and is kept as it is.");
            return;
        }
        string data;
        try
        {
            data = getEncryptedProfileString();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"Profile not saved: {e.Message}");
            return;
        }
        if (!string.IsNullOrEmpty(data))
            saveDataToFile(data);
    }

    /// <summary>The live profile, encrypted; empty when there is no live profile.</summary>
    public string getEncryptedProfileString()
    {
        var profile = _owner.playerProfile;
        return profile is null ? "" : _encryptionManager.encrypt(ProfileJson.serialize(profile));
    }

    public static byte[]? getEncryptedProfileData(string? encryptedProfileString) =>
        string.IsNullOrEmpty(encryptedProfileString) ? null : System.Text.Encoding.UTF8.GetBytes(encryptedProfileString);

    public PlayerProfile restoreProfileFromEncryptedString(string data) =>
        ProfileJson.deserialize(_encryptionManager.decrypt(data));

    public PlayerProfile? restoreProfileFromEncryptedData(byte[]? data) =>
        data is null || data.Length == 0 ? null : restoreProfileFromEncryptedString(System.Text.Encoding.UTF8.GetString(data));

    /// <summary>A complete reset to a new player's profile.</summary>
    public void useDefaultProfile() => useProfileAsset(false);

    public void useDebugProfile() => useProfileAsset(true);

    void useProfileAsset(bool isDebug)
    {
        var profile = getDefaultProfile(isDebug);
        if (profile is null)
            return;
        _owner.setProfile(profile);
        saveProfile();
    }

    /// <summary>A copy of the default (or debug) profile; the asset itself is never changed.</summary>
    public PlayerProfile? getDefaultProfile(bool isDebug = false)
    {
        var asset = isDebug ? debugProfile : defaultProfile;
        if (asset?.data is null)
        {
            Log.Error("Cant get player profile from an empty default profile.");
            return null;
        }
        var copy = new PlayerProfile(asset.data);
        if (string.IsNullOrEmpty(copy.language))
            copy.language = detectProfileLanguage();
        return copy;
    }

    public static string detectProfileLanguage()
    {
        try
        {
            return languageCodeFor(CultureInfo.CurrentUICulture);
        }
        catch (Exception e) when (e is CultureNotFoundException or InvalidOperationException)
        {
            return DEFAULT_LANGUAGE;
        }
    }

    /// <summary>The game's language code for a culture; the game says "jp", not "ja".</summary>
    public static string languageCodeFor(CultureInfo? culture)
    {
        if (culture is null || string.IsNullOrEmpty(culture.Name))
            return DEFAULT_LANGUAGE;
        return culture.TwoLetterISOLanguageName switch
        {
            "fi" => "fi",
            "de" => "de",
            "it" => "it",
            "ja" => "jp",
            "ko" => "ko",
            "ru" => "ru",
            "es" => "es",
            _ => "en",
        };
    }

    /// <summary>Writes a complete new file beside the old one, then moves it over the old one in one step.</summary>
    public void saveDataToFile(string data)
    {
        var target = saveFilePath;
        var temp = target + TEMP_MARKER + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(_dataFolder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                NrbfStringFile.write(stream, data);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
            // The rename lives in the folder: until the folder is on disk, a power cut can undo it.
            if (DataFile.FlushFolder(_dataFolder))
                afterFolderFlushed?.Invoke(_dataFolder);
            else
                Log.Warning($"The folder {_dataFolder} could not be flushed to disk; the new save is in place but may not survive a power cut.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Profile not saved to {target}: {e.Message} The previous save is unchanged.");
            tryDelete(temp);
        }
    }

    public string? loadDataFromFile() => readDataFromFile(saveFilePath);

    /// <summary>The file's text; none when it does not exist or cannot be read (then it is moved aside).</summary>
    public string? readDataFromFile(string file)
    {
        if (DataFile.KindOf(file) == DataFileKind.Missing)
            return null;
        try
        {
            // Only a regular file of a save's size: a pipe would block the start, a huge file exhaust memory.
            using var stream = DataFile.OpenRead(file, MAX_SAVE_FILE_SIZE);
            return NrbfStringFile.read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Save file {file} cannot be read: {e.Message}");
            moveAside(file);
            return null;
        }
    }

    public string? loadDataFromPreviousVersions(out string? previousVersion)
    {
        previousVersion = null;
        foreach (var version in previousProfileVersions)
        {
            var data = readDataFromFile(savePath(_dataFolder, version));
            if (data is null)
                continue;
            previousVersion = version;
            return data;
        }
        return null;
    }

    /// <summary>Converts an old profile; for a pair of versions without a converter, none (the player starts afresh).</summary>
    public PlayerProfile? convertProfileFromPreviousVersion(PlayerProfile profile, string previousProfileVersion)
    {
        if (previousProfileVersion == "1" && SAVE_FILE_VERSION == "2")
            return convertProfileFrom1to2(profile);
        Log.Warning($"No converter from profile version {previousProfileVersion} to {SAVE_FILE_VERSION}; starting with the default profile.");
        return null;
    }

    /// <summary>Version 1 let loot run past the level maximum; cap it and write the profile as version 2 at once.</summary>
    public PlayerProfile convertProfileFrom1to2(PlayerProfile profile)
    {
        foreach (var highscore in profile.highscores)
            highscore.loot = Math.Min(highscore.loot, LevelHighscore.MAX_LEVEL_LOOT);
        foreach (var item in profile.statistics.recentLevelsStatistics)
            item.loot = Math.Min(item.loot, LevelHighscore.MAX_LEVEL_LOOT);
        profile.updateTotalLoot();
        _owner.setProfile(profile);
        saveProfile();
        return profile;
    }

    /// <summary>
    /// Support tool: the saved profile of a data folder as indented JSON, keys as stored.
    /// Reads the current-version file, else a previous-version one; changes nothing on disk.
    /// </summary>
    public static bool TryReadProfileJson(string dataDir, EncryptionManager encryptionManager, out string jsonOrError)
    {
        if (!encryptionManager.isKeyValid)
        {
            jsonOrError = encryptionManager.keyProblem!;
            return false;
        }
        var versions = new List<string> { SAVE_FILE_VERSION };
        versions.AddRange(previousProfileVersions);
        foreach (var version in versions)
        {
            var path = savePath(dataDir, version);
            if (DataFile.KindOf(path) == DataFileKind.Missing)
                continue;
            try
            {
                string json;
                using (var stream = DataFile.OpenRead(path, MAX_SAVE_FILE_SIZE))
                    json = encryptionManager.decrypt(NrbfStringFile.read(stream));
                ProfileJson.deserialize(json); // must read as a profile, not merely as JSON
                jsonOrError = ProfileJson.indent(json);
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                jsonOrError = $"Save file {path} cannot be read as a profile: {e.Message}";
                return false;
            }
        }
        jsonOrError = $"No save file in {dataDir} (looked for {string.Join(", ", versions.Select(v => SAVE_FILE_NAME + v))}).";
        return false;
    }

    /// <inheritdoc cref="TryReadProfileJson(string, EncryptionManager, out string)"/>
    public static bool TryReadProfileJson(string dataDir, string key, out string jsonOrError) =>
        TryReadProfileJson(dataDir, new EncryptionManager(key, "the given key"), out jsonOrError);

    PlayerProfile? restoreOrMoveAside(string? data, string file)
    {
        if (data is null)
            return null;
        try
        {
            return restoreProfileFromEncryptedString(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Save file {file} does not decrypt or does not read as a profile: {e.Message}");
            moveAside(file);
            return null;
        }
    }

    /// <summary>Keeps a damaged save under a new name so nothing is lost and the next save cannot overwrite it.</summary>
    void moveAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = file + DAMAGED_MARKER + stamp;
        for (var n = 2; File.Exists(target); n++)
            target = file + DAMAGED_MARKER + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, target);
            Log.Warning($"Damaged save file kept as {target}; starting without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            Log.Error($"Damaged save file {file} could not be moved aside ({e.Message}); the profile will not be saved this run.");
        }
    }

    void removeLeftoverTempFiles()
    {
        if (!Directory.Exists(_dataFolder))
            return;
        foreach (var leftover in Directory.EnumerateFiles(_dataFolder, SAVE_FILE_NAME + SAVE_FILE_VERSION + TEMP_MARKER + "*"))
        {
            // An interrupted save; the real file was never touched.
            tryDelete(leftover);
        }
    }

    static void tryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {file}: {e.Message}");
        }
    }
}
