using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Social;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>The privacy statement, shown until the player has accepted it once.</summary>
public sealed class PrivacyPolicyPanelController : Component
{
    /// <summary>Shown while a profile is loaded that has not accepted the statement; hidden otherwise.</summary>
    public void init()
    {
        var profile = AppManager.Instance?.playerProfile;
        // Hidden otherwise, so a panel left open in the scene cannot hold up the main menu once accepted.
        SceneObject.SetActive(profile is { privacyPolicyAccepted: false });
    }

    public void confirmPrivacyPolicy()
    {
        var app = AppManager.Instance;
        if (app?.playerProfile is { } profile)
        {
            profile.privacyPolicyAccepted = true;
            app.playerProfileManager?.saveProfile();
        }
        SceneObject.SetActive(false);
    }

    /// <summary>The full statement, in the browser, when its address is configured (the social links' address).</summary>
    public bool openPrivacyPolicyPage() => Host.urlOpener.open(Host.socialLinks.PRIVACY_POLICY_LINK, "the privacy statement");
}
