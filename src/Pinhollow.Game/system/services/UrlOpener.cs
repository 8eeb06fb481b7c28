using System.Diagnostics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services;

/// <summary>
/// Hands web addresses to the desktop's opener. Only absolute http(s) addresses are opened, and the address goes
/// to xdg-open as a single argument, never through a shell, so a setting cannot smuggle a command in.
/// </summary>
public sealed class UrlOpener
{
    public const string OPENER = "xdg-open";

    /// <summary>The host's opener (made on first use).</summary>
    public static UrlOpener For(GameHost host) => host.GetOrAddService(() => new UrlOpener(host));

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
        if (_host.App.IsHeadless && launcher == launchWithDesktopOpener)
        {
            // No desktop to show it on: keep the record, start nothing.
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
