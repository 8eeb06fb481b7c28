using Pinhollow.Engine.Scenes;
using Pinhollow.Platform;

namespace Pinhollow.Sys.Utils;

/// <summary>The attribution service's app token: a setting, configured outside the game's code.</summary>
public static class AttributionHelper
{
    public const string APP_TOKEN_SETTING = "analytics.attributionAppToken";

    /// <summary>The token of the current host's settings; empty when none is set.</summary>
    public static string APP_TOKEN =>
        GameHost.Current is { } host ? PlatformSettings.text(PlatformSettings.get(host), APP_TOKEN_SETTING) : "";
}
