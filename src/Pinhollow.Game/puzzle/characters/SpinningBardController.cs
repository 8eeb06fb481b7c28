using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A level decoration that says a random phrase every period, never the same one twice in a row.</summary>
public class SpinningBardController : Component
{
    public string[] phrases = [];
    public float phrasesPeriod = 5f;
    public float phrasesDuration = 2f;
    public SceneObject? phrasePanel;
    public TextLabel? phraseText;
    public int phraseIndex;
    public float lastSaidPhraseTime;

    float now => (float)Host.Clock.Time;

    protected override void Start()
    {
        phraseIndex = nextIndex(phraseIndex);
        lastSaidPhraseTime = now;
        for (var i = 0; i < phrases.Length; i++) phrases[i] = GameTexts.localizedText(phrases[i]);
    }

    protected override void Update()
    {
        var a = now - lastSaidPhraseTime;
        if (a > phrasesPeriod)
        {
            saySomething();
            a = 0f;
        }
        if (a > phrasesDuration && phrasePanel is { ActiveSelf: true }) phrasePanel.SetActive(false);
    }

    void saySomething()
    {
        if (phrases.Length == 0) return;
        if (phraseText is not null) phraseText.Text = phrases[phraseIndex];
        phraseIndex = nextIndex(phraseIndex);
        lastSaidPhraseTime = now;
        phrasePanel?.SetActive(true);
    }

    // With one phrase there is no other index to pick; the bard repeats it rather than search for ever.
    int nextIndex(int previous) => phrases.Length < 2 ? 0 : GameMath.getNextRandom(0, phrases.Length, previous);
}
