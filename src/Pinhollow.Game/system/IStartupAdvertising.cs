namespace Pinhollow.Sys;

/// <summary>What the main menu's start-up sequence needs of the advertising manager.</summary>
public interface IStartupAdvertising
{
    bool isInitialized { get; }

    bool showConsentDialog { get; }

    /// <summary>Shows a start-up advert if one is due, then runs <paramref name="afterEvent"/> once (at once when none is shown).</summary>
    void showStartupAd(Action afterEvent);
}
