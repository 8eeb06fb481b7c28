using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.Audio;

/// <summary>Plays <see cref="clickSound"/> as an interface sound whenever its button is clicked.</summary>
public sealed class ButtonSoundController : Component
{
    public const string DEFAULT_CLICK_SOUND = "button_click";

    /// <summary>The sound to play; the game's button click when not set.</summary>
    public AudioSound? clickSound;
    public AudioManager? audioManager;

    Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(playClickSound);
        audioManager = AudioManager.Instance;
        clickSound ??= audioManager?.library?.getSound(DEFAULT_CLICK_SOUND);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(playClickSound);

    public void playClickSound()
    {
        var manager = Alive(audioManager) ? audioManager : AudioManager.Instance;
        manager?.playSound(clickSound, uiSound: true);
    }
}
