using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>One star of the win panel's counter.</summary>
public class ScoreCounterStarController : Component
{
    public string? sound;
    public SceneObject? animatedStar;
    public SceneObject? particles;

    /// <summary>Lights the star; true when this call lit it.</summary>
    public bool show(bool playEffect = true)
    {
        if (animatedStar is null || animatedStar.ActiveSelf) return false;
        animatedStar.SetActive(true);
        if (playEffect)
        {
            particles?.SetActive(true);
            Host.sounds.playSound(sound, uiSound: true);
        }
        return true;
    }
}
