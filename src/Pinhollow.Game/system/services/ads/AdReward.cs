namespace Pinhollow.Sys.Services.Ads;

/// <summary>The reward a rewarded advert grants when it is watched to the end.</summary>
public sealed record AdReward(string label, int amount);
