/*
 * Fills one speech bubble from a dialogue step; DialogueController calls init once on each new
 * bubble, before activating it, and parts that are not set are skipped.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;

namespace Pinhollow.Puzzle.Characters;

/// <summary>One line of a dialogue: the actor's portrait and colours, the localised text, an optional picture.</summary>
public class DialogueSpeechBubbleController : Component
{
    public Image? avatar;
    public TextLabel? text;
    public Image? background;
    public Image? image;

    public void init(DialogueStep dialogueStep)
    {
        if (text is not null) text.Text = GameTexts.localizedText(dialogueStep.text);
        var actor = dialogueStep.actor;
        // A narrator keeps the template's own portrait and background colour.
        if (actor is not null && !actor.isNarrator)
        {
            if (avatar is not null) avatar.Sprite = actor.photo;
            if (background is not null) background.Color = toColor(actor.bgColor);
        }
        if (image is not null)
        {
            // Without a picture the whole image object is switched off, not just left without a
            // sprite.
            if (string.IsNullOrEmpty(dialogueStep.image)) image.SceneObject.SetActive(false);
            else image.Sprite = dialogueStep.image;
        }
        // Outside the narrator check above, so a narrator's text colour is applied too.
        if (text is not null && actor is not null) text.Color = toColor(actor.textColor);
    }

    static Color toColor(Vector4 c) => Color.FromFloats(c.X, c.Y, c.Z, c.W);
}
