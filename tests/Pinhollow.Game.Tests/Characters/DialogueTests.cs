/*
 * Checks the dialogue panel from opening to closing: how many bubbles it shows, which play button
 * picture it uses, whether input is paused and how often completion is announced. The constructor
 * builds the panel by hand in a CharacterWorld and leaves it hidden, and each test opens it with
 * show. Tests then press on through showNextStep or jump ahead with showLastStep, with threeSteps
 * as the common script.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;

namespace Pinhollow.Game.Tests.Characters;

public sealed class DialogueTests : IDisposable
{
    readonly CharacterWorld w = new();
    readonly DialogueController panel;
    readonly Image playButton;
    readonly SceneObject rewindButton;
    public void Dispose() => w.Dispose();

    public DialogueTests()
    {
        var root = new SceneObject("dialogue");
        var content = new SceneObject("content", root.Transform);
        playButton = new SceneObject("play", root.Transform).AddComponent<Image>();
        rewindButton = new SceneObject("rewind", root.Transform);
        // The callback adds a label and a picture under the object it is handed, so each bubble
        // made from the template has its own pair. The name matches the speechBubble of the actor
        // in threeSteps.
        var bubble = new ObjectTemplate("bubble", o =>
        {
            var text = new SceneObject("text", o.Transform).AddComponent<TextLabel>();
            var picture = new SceneObject("image", o.Transform).AddComponent<Image>();
            o.AddComponent<DialogueSpeechBubbleController>(b => { b.text = text; b.image = picture; });
        });
        panel = root.AddComponent<DialogueController>(d =>
        {
            d.content = content.Transform;
            d.playButton = playButton;
            d.rewindButton = rewindButton;
            d.playButtonSmallSprite = "play_small";
            d.playButtonBigSprite = "play_big";
            d.defaultSpeechBubble = bubble;
        });
        // Hidden from the start, so an active panel in a test is the work of show. The listener is
        // registered before any test can complete a dialogue.
        root.SetActive(false);
        w.listen(w.events.levelDialogueCompleted);
        w.host.Step(1, 0.02f);
    }

    /// <summary>
    /// Builds a new dialogue on each call, so showing it again does not reuse an object from an
    /// earlier run.
    /// </summary>
    static Dialogue threeSteps()
    {
        var hero = new DialogueActor { key = "BRAMBLE", speechBubble = "bubble" };
        return new Dialogue
        {
            key = "opening",
            title = "dialogue_title",
            steps = [new() { text = "line_1", actor = hero }, new() { text = "line_2", actor = hero }, new() { text = "line_3", actor = hero, image = "coin" }],
        };
    }

    /// <summary>
    /// Opening already shows the first bubble, so two presses reach the third and the last press
    /// closes. The big play picture marks that no step is left.
    /// </summary>
    [Fact]
    public void Three_steps_close_on_the_third_press_and_complete_the_dialogue_once()
    {
        panel.show(threeSteps());
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(w.app.inputPaused);
        Assert.Equal(1, panel.bubbleCount);
        Assert.Equal("play_small", playButton.Sprite);

        panel.showNextStep();
        w.host.Step(1, 0.02f);
        Assert.Equal(2, panel.bubbleCount);
        Assert.Equal("play_small", playButton.Sprite);

        panel.showNextStep();
        w.host.Step(1, 0.02f);
        Assert.Equal(3, panel.bubbleCount);
        Assert.Equal("play_big", playButton.Sprite);
        Assert.True(w.app.inputPaused);
        Assert.Equal(0, w.heard(w.events.levelDialogueCompleted));

        panel.showNextStep();
        w.host.Step(1, 0.02f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(w.app.inputPaused);
        Assert.Equal(1, w.heard(w.events.levelDialogueCompleted));
        // Further steps after closing must not announce completion again.
        w.host.Step(10, 0.02f);
        Assert.Equal(1, w.heard(w.events.levelDialogueCompleted));
    }

    [Fact]
    public void Rewind_adds_the_remaining_bubbles_and_leaves_the_panel_open_and_showing_again_starts_afresh()
    {
        panel.show(threeSteps());
        panel.showLastStep();
        Assert.Equal(3, panel.bubbleCount);
        // With the last bubble shown there is nothing left to skip to, so the rewind button goes
        // away; the panel still waits for a press before completing.
        Assert.False(rewindButton.ActiveSelf);
        Assert.Equal("play_big", playButton.Sprite);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, w.heard(w.events.levelDialogueCompleted));

        // Shown again while still open: the three old bubbles must be gone and not counted with
        // the new one.
        panel.show(threeSteps());
        Assert.Equal(1, panel.bubbleCount);
        Assert.True(rewindButton.ActiveSelf);
        Assert.Equal("play_small", playButton.Sprite);
    }

    /// <summary>
    /// No step of the host comes between show and the checks, so closing, releasing input and
    /// announcing completion must happen inside the call. Otherwise an empty dialogue would leave
    /// the game paused.
    /// </summary>
    [Fact]
    public void A_dialogue_without_steps_closes_at_once_and_gives_input_back()
    {
        panel.show(new Dialogue { key = "empty" });
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(w.app.inputPaused);
        Assert.Equal(1, w.heard(w.events.levelDialogueCompleted));
    }
}
