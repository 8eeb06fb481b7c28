namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>What the win layout hands to the screenshot-sharing panel.</summary>
public interface IShareScreenshotPanel
{
    void init(string lootCounterValue, string timeCounterValue, string? levelScreenshot, string? avatarSprite, bool maxStars);
}
