namespace Pinhollow.Sys.Services.Ads;

/// <summary>What the ad network reports when it has initialised.</summary>
public sealed record SdkConfiguration(ConsentDialogState consentDialogState);
