namespace Pinhollow.Sys.Services.Ads;

/// <summary>Where one advert unit of the house network stands.</summary>
public enum AdUnitState
{
    Idle = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
}
