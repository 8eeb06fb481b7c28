using System.Diagnostics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services;

/// <summary>
/// Hands web addresses to the desktop's opener. Only absolute http(s) addresses are opened, and the address goes
/// to xdg-open as a single argument, never through a shell, so a setting cannot smuggle a command in. The one other
/// address it opens is the file address of an existing folder (where a shared picture was saved), never of a file.
/// </summary>
public sealed class UrlOpener
{
    public const string OPENER = "xdg-open";

    /// <summary>The host's opener (made on first use).</summary>
    internal static UrlOpener ForHost(GameHost host) => host.GetOrAddService(static h => new UrlOpener(h));

    readonly GameHost _host;

    UrlOpener(GameHost host) => _host = host;

    /// <summary>What actually opens an address; tests replace it. Answers whether it was handed over.</summary>
    public Func<Uri, bool> launcher { get; set; } = launchWithDesktopOpener;

    /// <summary>The addresses handed over in this run, in order.</summary>
    public List<string> opened { get; } = new();

    /// <summary>True for an absolute http or https address without spaces or control characters.</summary>
    public static bool isOpenable(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="address"/> when it is an openable address; says why not otherwise.</summary>
    public bool open(string? address, string what)
    {
        if (!isOpenable(address, out var uri) || uri is null)
        {
            Log.Warning($"Not opening {what}: it is not configured as an http(s) address.");
            return false;
        }
        return hand(uri, what);
    }

    /// <summary>Opens an existing folder in the desktop's file manager, through its file address.</summary>
    public bool openFolder(string? folder, string what)
    {
        if (!isOpenableFolder(folder, out var uri) || uri is null)
        {
            Log.Warning($"Not opening {what}: it is not an existing folder.");
            return false;
        }
        return hand(uri, what);
    }

    /// <summary>True for an absolute path of an existing folder (not a file) without control characters.</summary>
    public static bool isOpenableFolder(string? folder, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(folder) || folder.Any(char.IsControl) || !Path.IsPathRooted(folder)) return false;
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full) || File.Exists(full)) return false;
        // The builder escapes what a path may hold and an address may not ('#', '?', '%', spaces).
        uri = new UriBuilder(Uri.UriSchemeFile, "") { Path = Path.TrimEndingDirectorySeparator(full) + "/" }.Uri;
        return uri.IsFile;
    }

    bool hand(Uri uri, string what)
    {
        // No desktop to show it on: keep the record, start nothing.
        if (_host.App.IsHeadless && launcher == launchWithDesktopOpener)
        {
            Log.Info($"Headless run: {what} would open {uri.AbsoluteUri}");
            opened.Add(uri.AbsoluteUri);
            return true;
        }
        try
        {
            if (!launcher(uri)) return false;
            opened.Add(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"Could not open {what}: {e.Message}");
            return false;
        }
    }

    static bool launchWithDesktopOpener(Uri uri)
    {
        var start = new ProcessStartInfo(OPENER) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
        return process is not null;
    }
}
