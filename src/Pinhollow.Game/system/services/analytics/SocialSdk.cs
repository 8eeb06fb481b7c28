using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>
/// Our stand-in for the social SDK: initialisation, activation reports and app events, all written to the
/// analytics event log with the destination "social".
/// </summary>
public sealed class SocialSdk
{
    public const string ACTIVATE_APP_EVENT = "activate_app";

    internal static SocialSdk ForHost(GameHost host) => host.GetOrAddService(static h => new SocialSdk(h));

    readonly GameHost _host;

    SocialSdk(GameHost host) => _host = host;

    public bool isInitialized { get; private set; }

    /// <summary>Initialises and calls <paramref name="completion"/> (it works whenever the event log does).</summary>
    public void initialize(Action? completion)
    {
        isInitialized = _host.analyticsFolder.isUsable;
        completion?.Invoke();
    }

    public void activateApp() => _host.analyticsLog.appEvent(ACTIVATE_APP_EVENT);

    public void logAppEvent(string eventName) => _host.analyticsLog.appEvent(eventName);
}
