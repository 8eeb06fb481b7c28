using System.Globalization;
using Pinhollow.Engine.Assets;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Share;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys.Social;

/// <summary>
/// The game's doors to the world: the maker's pages, the store page (going there counts as rating the game),
/// the two sibling games, the privacy statement, and a ready-made picture to share with the store links.
/// Every address is a setting (<see cref="SocialLinks"/>); they open in the desktop's browser.
/// </summary>
public sealed class SocialLinksController : Component
{
    public const string SHARE_SUBJECT_KEY = "ui.text.shareImage.subject";
    public const string SHARE_TEXT_KEY = "ui.text.shareImage.text";
    public const string SHARED_IMAGE_FILE_NAME = "shared_img.png";

    /// <summary>The promotional picture (PNG bytes) that <see cref="shareGame"/> shares; made from <see cref="sharedImageSvg"/> when empty.</summary>
    public byte[]? sharedImage;

    /// <summary>The promotional picture's art, a file of the content's sprites folder.</summary>
    public string? sharedImageSvg;

    public int sharedImageWidth = 1080;

    /// <summary>Shows where a share went (the scene's share panel); none leaves the result in the log.</summary>
    public Action<Task<ShareResult>>? showShareResult;

    public AppManager? appManager;

    SocialLinks links => Host.socialLinks;

    protected override void Start() => appManager = AppManager.Instance;

    public bool openMinglePage() => openURL(links.MINGLE_URL, "the maker's Mingle page");

    public bool openTwitterPage() => openURL(links.TWITTER_URL, "the maker's Twitter page");

    public bool openInstagramPage() => openURL(links.INSTAGRAM_URL, "the maker's Instagram page");

    public bool openPatreonPage() => openURL(links.PATREON_URL, "the maker's Patreon page");

    public bool openPrivacyPolicyPage() => openURL(links.PRIVACY_POLICY_LINK, "the privacy statement");

    public bool openURL(string? url, string logName) => Host.urlOpener.open(url, logName);

    /// <summary>The player goes to rate: remembered (and saved) before the store page opens, so it holds even if they do not rate.</summary>
    public bool openPinhollowPage()
    {
        var app = appManager ?? AppManager.Instance;
        if (app?.playerProfile is { } profile)
        {
            profile.gameRatingState = true;
            app.playerProfileManager?.saveProfile();
        }
        return openURL(links.APP_LINK, "the game's store page");
    }

    public bool openTumblekitPage()
    {
        var opened = openURL(links.TUMBLEKIT_LINK, "Tumblekit's store page");
        AnalyticsManager.instance.sendOpenTumblekitPageEvent();
        return opened;
    }

    public bool openGloomquestPage()
    {
        var opened = openURL(links.GLOOMQUEST_LINK, "Gloomquest's store page");
        AnalyticsManager.instance.sendOpenGloomquestPageEvent();
        return opened;
    }

    /// <summary>Shares the promotional picture with the store links.</summary>
    public Task<ShareResult>? shareGame()
    {
        if (sharedImage is null && sharedImageSvg is not null) sharedImage = renderSharedImage(sharedImageSvg);
        if (sharedImage is null)
        {
            Log.Warning("SocialLinksController: no picture to share");
            return null;
        }
        var file = Path.Combine(Host.Paths.TemporaryCachePath, SHARED_IMAGE_FILE_NAME);
        try
        {
            Directory.CreateDirectory(Host.Paths.TemporaryCachePath);
            File.WriteAllBytes(file, sharedImage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture to share could not be written to {file}: {e.Message}");
            return null;
        }
        var i18n = appManager?.i18NManager ?? AppManager.Instance?.i18NManager;
        var subject = i18n?.localizedText(SHARE_SUBJECT_KEY) ?? SHARE_SUBJECT_KEY;
        var text = shareText(i18n?.localizedText(SHARE_TEXT_KEY) ?? SHARE_TEXT_KEY, links.IOS_LINK, links.ANDROID_LINK);
        var shared = Host.shareSheet.share(file, subject, text, "");
        showShareResult?.Invoke(shared);
        return shared;
    }

    byte[]? renderSharedImage(string svg)
    {
        var path = Path.Combine(Host.Paths.ContentPath, "sprites", svg);
        try
        {
            return RasterImagePng.EncodeRgb(SvgRasterizer.RasterizeFileToWidth(path, sharedImageWidth));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The picture to share could not be made from {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The localised text with the iOS link for {0} and the Android link for {1}.</summary>
    public static string shareText(string format, string? iosLink, string? androidLink)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, iosLink ?? "", androidLink ?? "");
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shares both links.
            Log.Warning($"The share text '{format}' is not a valid format; the links are added after it");
            return format + "\n" + iosLink + "\n" + androidLink;
        }
    }
}
