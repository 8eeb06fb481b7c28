using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>
/// Our stand-in for the social SDK: initialisation, activation reports and app events, all written to the
/// analytics event log with the destination "social".
/// </summary>
public sealed class SocialSdk
{
    public const string ACTIVATE_APP_EVENT = "activate_app";

    public static SocialSdk For(GameHost host) => host.GetOrAddService(() => new SocialSdk(host));

    readonly GameHost _host;

    SocialSdk(GameHost host) => _host = host;

    public bool isInitialized { get; private set; }

    /// <summary>Initialises and calls <paramref name="completion"/> (it works whenever the event log does).</summary>
    public void initialize(Action? completion)
    {
        isInitialized = AnalyticsFolder.For(_host).isUsable;
        completion?.Invoke();
    }

    public void activateApp() => AnalyticsEventLog.For(_host).appEvent(ACTIVATE_APP_EVENT);

    public void logAppEvent(string eventName) => AnalyticsEventLog.For(_host).appEvent(eventName);
}
