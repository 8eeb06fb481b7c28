using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Panels;

/// <summary>
/// The two-step rating request: first whether the player likes the game; a yes leads to the invitation to rate
/// and is remembered, a no gets a polite answer and is not.
/// </summary>
public sealed class RateUsPanelController : Component
{
    public SceneObject? gameOpinionPanel;
    public SceneObject? doLikeTheGamePanel;
    public SceneObject? dontLikeTheGamePanel;

    public void show()
    {
        var liked = AppManager.Instance?.playerProfile?.gameLikedButNotRated ?? false;
        doLikeTheGamePanel?.SetActive(liked);
        gameOpinionPanel?.SetActive(!liked);
        dontLikeTheGamePanel?.SetActive(false);
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void onDoLikeTheGameButtonClick()
    {
        gameOpinionPanel?.SetActive(false);
        doLikeTheGamePanel?.SetActive(true);
        var app = AppManager.Instance;
        if (app?.playerProfile is { } profile)
        {
            profile.gameLikedButNotRated = true;
            app.playerProfileManager?.saveProfile();
        }
    }

    public void onDontLikeTheGameButtonClick()
    {
        gameOpinionPanel?.SetActive(false);
        dontLikeTheGamePanel?.SetActive(true);
    }
}
