namespace Pinhollow.Sys.Services.Ads;

/// <summary>Whether the consent rules apply to this player, as the ad network judges it.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
