using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// The gem on a pin's handle: tells at a glance whether the pin slides back or goes one way only (warning),
/// and shines while the mage staff holds the pin.
/// </summary>
public class PinGemController : Component
{
    public string? standardGemSprite;
    public string? warningGemSprite;
    public string? dangerGemSprite;
    public string? selectedGemSprite;
    public string? initialSprite;
    public SpriteRenderer? gem;

    public void init(BasicPinController pinController)
    {
        gem = GetComponent<SpriteRenderer>();
        if (gem is null) return;
        gem.Sprite = pinController.revertSpeed != 0f || pinController.oneWay ? warningGemSprite : standardGemSprite;
        initialSprite = gem.Sprite;
    }

    public void onSelectByMageStaff()
    {
        if (gem is not null) gem.Sprite = selectedGemSprite;
    }

    public void onDeselectByMageStaff()
    {
        if (gem is not null) gem.Sprite = initialSprite;
    }
}
