using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.Audio;

/// <summary>Plays <see cref="clickSound"/> as an interface sound whenever its button is clicked.</summary>
public sealed class ButtonSoundController : Component
{
    public AudioSound? clickSound;
    public AudioManager? audioManager;

    Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(playClickSound);
        audioManager = AudioManager.Instance;
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(playClickSound);

    public void playClickSound()
    {
        var manager = Alive(audioManager) ? audioManager : AudioManager.Instance;
        manager?.playSound(clickSound, uiSound: true);
    }
}
