/*
 * Runs a dialogue as a growing list of bubbles under content, with stepIndex marking the current
 * step. show resets the panel, pauses input and displays step 0; showNextStep and showLastStep
 * move the index and go through showCurrentStep. When the index has run past the steps,
 * showCurrentStep calls hide, which raises the completed event and gives input back.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// The dialogue panel: adds one speech bubble per press of the play button, all of them at once on rewind,
/// and closes after the last step; pins ignore touches while it is open.
/// </summary>
public class DialogueController : Component
{
    public Transform? content;
    public TextLabel? title;
    public Image? playButton;
    public SceneObject? rewindButton;
    public string? playButtonSmallSprite;
    public string? playButtonBigSprite;
    public Dialogue? dialogue;
    /// <summary>
    /// Index of the step last shown; it equals the number of steps once the player has advanced
    /// past the end.
    /// </summary>
    public int stepIndex;

    /// <summary>Speech-bubble templates by the name an actor gives (DialogueActor.speechBubble).</summary>
    public Dictionary<string, ObjectTemplate> speechBubbles = new();

    /// <summary>Used for actors whose bubble is not among <see cref="speechBubbles"/>.</summary>
    public ObjectTemplate? defaultSpeechBubble;

    /// <summary>
    /// A null dialogue leaves the panel as it is. One without steps opens and closes within this
    /// call, raising the completed event; that is why input is paused before the first step is
    /// shown.
    /// </summary>
    public void show(Dialogue? dialogue)
    {
        if (dialogue is null) return;
        stepIndex = 0;
        rewindButton?.SetActive(true);
        if (playButton is not null) playButton.Sprite = playButtonSmallSprite;
        this.dialogue = dialogue;
        if (title is not null) title.Text = GameTexts.localizedText(dialogue.title);
        clearBubbles();
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        AppManager.Instance?.pauseInput();
        showCurrentStep();
    }

    public void repeat(Dialogue? dialogue)
    {
        clearBubbles();
        stepIndex = 0;
        this.dialogue = dialogue;
        show(dialogue);
    }

    public void showNextStep()
    {
        stepIndex++;
        showCurrentStep();
    }

    /// <summary>
    /// Adds the steps not yet shown and stops on the last one, leaving the panel open; the next
    /// showNextStep closes it.
    /// </summary>
    public void showLastStep()
    {
        if (dialogue is not null)
            for (var i = stepIndex + 1; i < dialogue.steps.Length; i++)
            {
                stepIndex = i;
                showCurrentStep();
            }
        rewindButton?.SetActive(false);
    }

    public void showCurrentStep()
    {
        if (dialogue is not null && dialogue.steps.Length > 0 && stepIndex < dialogue.steps.Length)
        {
            var step = dialogue.steps[stepIndex];
            var template = bubbleFor(step);
            if (template is not null && content is not null)
            {
                var bubble = template.Instantiate(Host, content);
                bubble.Transform.SetAsLastSibling();
                // The bubble is filled in before it is activated.
                bubble.GetComponent<DialogueSpeechBubbleController>()?.init(step);
                bubble.SetActive(true);
            }
            // Reaching the last step swaps the button picture, since the next press closes the
            // panel.
            if (stepIndex == dialogue.steps.Length - 1 && playButton is not null) playButton.Sprite = playButtonBigSprite;
            return;
        }
        hide();
    }

    public void hide()
    {
        SceneObject.SetActive(false);
        AppManager.Instance?.eventsManager?.levelDialogueCompleted.raise();
        AppManager.Instance?.unpauseInput();
    }

    /// <summary>Bubbles shown so far, in order.</summary>
    public int bubbleCount => content?.ChildCount ?? 0;

    /// <summary>
    /// Returns null, after logging an error, when neither the actor's bubble nor a default exists;
    /// the step then passes without a bubble.
    /// </summary>
    ObjectTemplate? bubbleFor(DialogueStep step)
    {
        var name = step.actor?.speechBubble;
        if (name is not null && speechBubbles.TryGetValue(name, out var t)) return t;
        if (defaultSpeechBubble is null)
            Log.Error($"{Name}: no speech bubble '{name}' for actor '{step.actor?.key}'");
        return defaultSpeechBubble;
    }

    void clearBubbles()
    {
        if (content is null) return;
        // Runs from the back because each destroyed child shortens the list. Immediate removal
        // also keeps old bubbles from mixing with those added next.
        for (var i = content.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(content.GetChild(i).SceneObject);
    }
}
