using System.Globalization;
using System.Text.RegularExpressions;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Share;

/// <summary>What the share sheet was handed: the picture, the subject and the text.</summary>
public sealed record ShareRequest(string file, string subject, string text, string nameTag);

/// <summary>
/// What became of a share: the copy in the player's pictures folder (none when it could not be written, with the
/// reason), and whether the picture is on the clipboard.
/// </summary>
public sealed record ShareResult(ShareRequest request, string? savedFile, bool copiedToClipboard, string? problem)
{
    public string? savedFolder => savedFile is null ? null : Path.GetDirectoryName(savedFile);
}

/// <summary>
/// The desktop's share sheet: the picture is copied into the player's pictures folder (the desktop's own, from
/// xdg-user-dir, else ~/Pictures) under a name with the level and the date, and put on the clipboard where the
/// session has a clipboard tool (wl-copy under Wayland, xclip under X). The game then shows where it went.
/// </summary>
public sealed partial class ShareSheet
{
    public const string FILE_PREFIX = "pinhollow";
    public const string USER_DIR_PROGRAM = "xdg-user-dir";
    public const string WAYLAND_CLIPBOARD = "wl-copy";
    public const string X_CLIPBOARD = "xclip";

    readonly GameHost _host;

    ShareSheet(GameHost host) => _host = host;

    internal static ShareSheet ForHost(GameHost host) => host.GetOrAddService(static h => new ShareSheet(h));

    /// <summary>Every request in this run, in order.</summary>
    public List<ShareRequest> requests { get; } = new();

    DesktopCommands commands => _host.desktopCommands;

    /// <summary>Hands the picture over; the copying and the clipboard run off the main thread.</summary>
    /// <param name="nameTag">what the saved file is named after (the level), letters, digits and hyphens kept</param>
    public Task<ShareResult> share(string file, string subject, string text, string nameTag)
    {
        var request = new ShareRequest(file, subject, text, nameTag);
        requests.Add(request);
        var now = _host.Clock.UtcNow.ToLocalTime();
        if (_host.App.IsHeadless && commands.isReal)
        {
            // No desktop to share on: the picture stays where it is, in the cache.
            Log.Info($"Headless run: the share sheet would offer {file} ({subject})");
            return Task.FromResult(new ShareResult(request, file, false, null));
        }
        var log = _host.Log;
        return Task.Run(() =>
        {
            var result = shareNow(request, now);
            if (result.problem is { } problem) log.Write("Sharing: " + problem, LogType.Warning);
            return result;
        });
    }

    /// <summary>The work of <see cref="share"/>, on the calling thread.</summary>
    public ShareResult shareNow(ShareRequest request, DateTime localNow)
    {
        string target;
        try
        {
            var folder = picturesFolder();
            Directory.CreateDirectory(folder);
            target = freeName(folder, fileName(request.nameTag, localNow));
            File.Copy(request.file, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ShareResult(request, null, false, "the picture could not be saved: " + e.Message);
        }
        return new ShareResult(request, target, copyToClipboard(target), null);
    }

    /// <summary>The player's pictures folder: the desktop's answer when it names a folder of its own, else ~/Pictures.</summary>
    public string picturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (commands.exists(USER_DIR_PROGRAM))
        {
            var answer = commands.run(USER_DIR_PROGRAM, "PICTURES");
            var path = answer.output.Trim();
            // xdg-user-dir answers the home folder itself when no pictures folder is configured.
            if (answer.ok && Path.IsPathRooted(path) && !path.Any(char.IsControl)
                && Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) != Path.TrimEndingDirectorySeparator(home))
                return Path.GetFullPath(path);
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>"pinhollow-1-5-2026-12-24-2205.png": the level and the local date and time.</summary>
    public static string fileName(string nameTag, DateTime localNow)
    {
        var tag = SafeTag().Replace(nameTag, "");
        if (tag.Length > 32) tag = tag[..32];
        var stamp = localNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        return tag.Length == 0 ? $"{FILE_PREFIX}-{stamp}.png" : $"{FILE_PREFIX}-{tag}-{stamp}.png";
    }

    static string freeName(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var stem = Path.GetFileNameWithoutExtension(name);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    bool copyToClipboard(string file)
    {
        if (!string.IsNullOrEmpty(commands.environment("WAYLAND_DISPLAY")) && commands.exists(WAYLAND_CLIPBOARD))
            return commands.runWithInput(WAYLAND_CLIPBOARD, file, "--type", "image/png").ok;
        if (!string.IsNullOrEmpty(commands.environment("DISPLAY")) && commands.exists(X_CLIPBOARD))
            return commands.runWithInput(X_CLIPBOARD, file, "-selection", "clipboard", "-t", "image/png").ok;
        return false;
    }

    [GeneratedRegex("[^A-Za-z0-9-]")]
    private static partial Regex SafeTag();
}
