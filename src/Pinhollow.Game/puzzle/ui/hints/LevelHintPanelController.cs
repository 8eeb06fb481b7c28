/*
 * Fills one reusable panel with a hint and brings it to the front. A hint with a picture uses the
 * picture and the label placed with it, and a hint without one uses the centred label alone. Each
 * call to init sets every part on or off again, so nothing of the previous hint stays visible.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Services;

namespace Pinhollow.Puzzle.Ui.Hints;

/// <summary>One hint of a secret level: its picture, its text and, where it has one, the link to its video.</summary>
public sealed class LevelHintPanelController : Component
{
    public Image? hintImage;
    public TextLabel? hintTextWithImage;
    public TextLabel? hintTextCentered;
    public Button? hintVideoLink;

    public void init(LevelHint hint)
    {
        var hasText = !string.IsNullOrEmpty(hint.text);
        if (!string.IsNullOrEmpty(hint.image))
        {
            show(hintTextCentered?.SceneObject, false);
            if (hintImage is not null)
            {
                hintImage.Sprite = hint.image;
                show(hintImage.SceneObject, true);
            }
            // The hint's text is a localisation key, and passing null hides the label, so a
            // picture without text stands alone.
            showText(hintTextWithImage, hasText ? hint.text : null);
        }
        else
        {
            show(hintImage?.SceneObject, false);
            show(hintTextWithImage?.SceneObject, false);
            showText(hintTextCentered, hasText ? hint.text : null);
        }

        if (hintVideoLink is not null)
        {
            if (string.IsNullOrEmpty(hint.link)) show(hintVideoLink.SceneObject, false);
            else
            {
                show(hintVideoLink.SceneObject, true);
                // The button outlives the hint, so without this a click would also open the links
                // of hints shown earlier.
                hintVideoLink.onClick.RemoveAllListeners();
                var link = hint.link;
                // The opener refuses anything but a plain http(s) address.
                hintVideoLink.onClick.AddListener(() => Host.urlOpener.open(link, "the hint's video"));
            }
        }

        // The last sibling is drawn over the others, which puts the hint above a panel already
        // open on the same parent.
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    static void showText(TextLabel? label, string? key)
    {
        if (label is null) return;
        if (key is null)
        {
            label.SceneObject.SetActive(false);
            return;
        }
        label.Text = GameTexts.localizedText(key);
        label.SceneObject.SetActive(true);
    }

    static void show(SceneObject? obj, bool active) => obj?.SetActive(active);
}
