using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Audio;

/// <summary>
/// The sound test scene: plays <see cref="testMusic"/>, holds the music off while the pointer is pressed, and plays
/// <see cref="testSound"/> (as a gameplay sound) from its button.
/// </summary>
public sealed class SoundCheckController : Component
{
    public AudioSound? testSound;
    public AudioSound? testMusic;

    protected override void Start() => AudioManager.Instance?.playMusic(testMusic);

    protected override void Update()
    {
        if (Host.Input is not { } input) return;
        var pressed = input.WasMousePressed(MouseButton.Left);
        var released = input.WasMouseReleased(MouseButton.Left);
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began) pressed = true;
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) released = true;
        }
        if (pressed) AudioManager.Instance?.setMusicVolume(false);
        if (released) AudioManager.Instance?.setMusicVolume(true);
    }

    public void playTestSound() => AudioManager.Instance?.playSound(testSound);
}
