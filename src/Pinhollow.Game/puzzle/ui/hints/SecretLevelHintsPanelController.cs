using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Hints;

/// <summary>The hints of one secret level as a list of buttons, rebuilt every time it is shown.</summary>
public sealed class SecretLevelHintsPanelController : Component
{
    public SceneObject? hintsInfoWithAds;
    public SceneObject? hintsList;
    public Transform? hintsContainer;
    public ObjectTemplate? hintButtonPrefab;

    public void init(GameLevel secretLevel)
    {
        hintsInfoWithAds?.SetActive(true);
        var hints = secretLevel.hints;
        if (hints.Length == 0)
        {
            hintsInfoWithAds?.SetActive(false);
            hintsList?.SetActive(false);
            return;
        }
        if (hintsContainer is not null)
        {
            for (var i = hintsContainer.ChildCount - 1; i >= 0; i--)
            {
                var child = hintsContainer.GetChild(i).SceneObject;
                // Off at once so the old buttons neither draw nor count; gone at the end of the frame.
                child.SetActive(false);
                SceneObject.Destroy(child);
            }
        }
        var profile = AppManager.Instance?.playerProfile;
        if (hintButtonPrefab is not null && profile is not null)
        {
            for (var i = 0; i < hints.Length; i++)
            {
                var button = hintButtonPrefab.Instantiate(Host, hintsContainer);
                button.Transform.SetAsLastSibling();
                button.GetComponent<SecretLevelHintButtonController>()?.init(hints, i, profile);
            }
        }
        hintsList?.SetActive(true);
    }

    /// <summary>The hint buttons on show, in order.</summary>
    public IEnumerable<SecretLevelHintButtonController> buttons =>
        hintsContainer is null
            ? []
            : hintsContainer.Children.Select(t => t.SceneObject).Where(o => !o.IsDestroyPending && SceneObject.Alive(o) && o.ActiveSelf)
                .Select(o => o.GetComponent<SecretLevelHintButtonController>()).OfType<SecretLevelHintButtonController>();
}
