namespace Pinhollow.Sys.Player;

/// <summary>Graphics quality stored in the profile; the numbers are what the save file holds.</summary>
public enum GraphicsQualityEnum
{
    HIGH = 0,
    STANDARD = 1,
    LOW = 2,
}
