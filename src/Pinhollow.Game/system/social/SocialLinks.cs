using System.Web;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Sys.Social;

/// <summary>
/// Every address the game links to, read from the "links" settings and checked once at start. An address that
/// is not an absolute http(s) address (or a sibling-game link without its store id and referral tag) is refused:
/// its link stays off and the start-up log names the key.
/// </summary>
public sealed class SocialLinks
{
    public const string MINGLE_URL_KEY = "links.mingle";
    public const string TWITTER_URL_KEY = "links.twitter";
    public const string INSTAGRAM_URL_KEY = "links.instagram";
    public const string PATREON_URL_KEY = "links.patreon";
    public const string ANDROID_LINK_KEY = "links.androidStore";
    public const string IOS_LINK_KEY = "links.iosStore";
    public const string APP_LINK_KEY = "links.storePage";
    public const string TUMBLEKIT_LINK_KEY = "links.tumblekit";
    public const string GLOOMQUEST_LINK_KEY = "links.gloomquest";
    public const string PRIVACY_POLICY_LINK_KEY = "links.privacyPolicy";
    public const string GAME_URL_KEY = "links.gameUrl";

    /// <summary>The referral tag the sibling-game links carry, as it stands in the query (URL-encoded).</summary>
    public const string REFERRER = "utm_source%3Dpinhollow";

    public static readonly string[] KEYS =
    [
        MINGLE_URL_KEY, TWITTER_URL_KEY, INSTAGRAM_URL_KEY, PATREON_URL_KEY, ANDROID_LINK_KEY, IOS_LINK_KEY, APP_LINK_KEY,
        TUMBLEKIT_LINK_KEY, GLOOMQUEST_LINK_KEY, PRIVACY_POLICY_LINK_KEY, GAME_URL_KEY,
    ];

    readonly Dictionary<string, string> _addresses;

    SocialLinks(Dictionary<string, string> addresses, IReadOnlyList<string> problems, IReadOnlyList<string> missing)
    {
        _addresses = addresses;
        this.problems = problems;
        this.missing = missing;
    }

    /// <summary>One line per refused address, naming its key.</summary>
    public IReadOnlyList<string> problems { get; }

    /// <summary>One line per address the settings leave out, naming its key.</summary>
    public IReadOnlyList<string> missing { get; }

    public string? MINGLE_URL => get(MINGLE_URL_KEY);
    public string? TWITTER_URL => get(TWITTER_URL_KEY);
    public string? INSTAGRAM_URL => get(INSTAGRAM_URL_KEY);
    public string? PATREON_URL => get(PATREON_URL_KEY);
    public string? ANDROID_LINK => get(ANDROID_LINK_KEY);
    public string? IOS_LINK => get(IOS_LINK_KEY);
    /// <summary>The game's store page, opened to rate (the desktop has no store app of its own).</summary>
    public string? APP_LINK => get(APP_LINK_KEY);
    public string? TUMBLEKIT_LINK => get(TUMBLEKIT_LINK_KEY);
    public string? GLOOMQUEST_LINK => get(GLOOMQUEST_LINK_KEY);
    public string? PRIVACY_POLICY_LINK => get(PRIVACY_POLICY_LINK_KEY);
    /// <summary>The short link that goes with a shared picture.</summary>
    public string? GAME_URL => get(GAME_URL_KEY);

    public string? get(string key) => _addresses.TryGetValue(key, out var address) ? address : null;

    /// <summary>The host's links: checked (and any problem logged) the first time they are asked for.</summary>
    internal static SocialLinks ForHost(GameHost host) => host.GetOrAddService(static h => check(h, h.settings));

    /// <summary>Checks the addresses of <paramref name="settings"/> and logs each problem as an error.</summary>
    public static SocialLinks check(GameHost host, GameSettings? settings)
    {
        var links = read(settings);
        foreach (var problem in links.problems) host.Log.Write(problem, LogType.Error);
        foreach (var gap in links.missing) host.Log.Write(gap, LogType.Warning);
        host.SetService(links);
        return links;
    }

    /// <summary>The addresses of <paramref name="settings"/> that pass the checks; none when there are no settings.</summary>
    public static SocialLinks read(GameSettings? settings)
    {
        var addresses = new Dictionary<string, string>();
        var problems = new List<string>();
        var missing = new List<string>();
        var file = settings?.SourcePath ?? GameSettings.FILE_NAME;
        foreach (var key in KEYS)
        {
            string value;
            try
            {
                value = settings?.GetString(key, "") ?? "";
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message + " The link is switched off.");
                continue;
            }
            if (value.Length == 0)
            {
                missing.Add($"Setting '{key}' in {file} is missing; the link is switched off.");
                continue;
            }
            if (whyRefused(key, value) is { } why)
            {
                problems.Add($"Setting '{key}' in {file} is refused: {why}; the link is switched off.");
                continue;
            }
            addresses[key] = value;
        }
        return new SocialLinks(addresses, problems, missing);
    }

    static string? whyRefused(string key, string value)
    {
        if (!UrlOpener.isOpenable(value, out var uri) || uri is null) return "it is not an absolute http(s) address";
        if (key is TUMBLEKIT_LINK_KEY or GLOOMQUEST_LINK_KEY)
        {
            var query = HttpUtility.ParseQueryString(uri.Query);
            if (string.IsNullOrEmpty(query["id"])) return "the store address has no 'id' of the game";
            // The tag is compared as written: the store reads it URL-encoded.
            if (!uri.Query.TrimStart('?').Split('&').Contains("referrer=" + REFERRER))
                return "it does not carry the referral tag referrer=" + REFERRER;
        }
        if (key is ANDROID_LINK_KEY && string.IsNullOrEmpty(HttpUtility.ParseQueryString(uri.Query)["id"]))
            return "the store address has no 'id' of the game";
        return null;
    }
}
