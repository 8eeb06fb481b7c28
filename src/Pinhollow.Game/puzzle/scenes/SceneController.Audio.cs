/*
 * Asks the audio manager, if there is one, to apply its volumes.
 */
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Scenes;

public abstract partial class SceneController
{
    partial void applySoundAndMusicVolume() => AudioManager.Instance?.setSoundAndMusicVolume();
}
