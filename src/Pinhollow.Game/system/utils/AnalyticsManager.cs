using System.Globalization;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Services.Analytics;

namespace Pinhollow.Sys.Utils;

/// <summary>
/// One sender per analytics event. Every event goes to the engine's event analytics (a map of parameters) and to
/// the analytics service (typed parameters), the latter only once its start-up check has found it available.
/// Analytics never stops the game: failures are logged and play goes on.
/// </summary>
public sealed class AnalyticsManager
{
    public const string SIMPLE_EVENT_PARAM_NAME = "value";
    public const string LEVEL_INDEX_PARAM_NAME = "level_index";
    public const string LEVEL_DATA_EVENT_NAME = "levelData";
    public const string LEVEL_START_EVENT_NAME = "level_start";
    public const string LEVEL_FINISH_EVENT_NAME = "level_finish";
    public const string LEVEL_SKIP_EVENT_NAME = "level_skip";
    public const string LEVEL_REPLAY_EVENT_NAME = "level_replay";
    public const string SECRET_LEVEL_START_EVENT_NAME = "secret_level_start";
    public const string SECRET_LEVEL_FINISH_EVENT_NAME = "secret_level_finish";
    public const string LEVEL_RESULT_SCREENSHOT_SHARE_EVENT_NAME = "level_result_screenshot_share";
    public const string TUMBLEKIT_CLICK_EVENT_NAME = "tumblekit_click";
    public const string GLOOMQUEST_CLICK_EVENT_NAME = "gloomquest_click";

    readonly GameHost _host;
    volatile bool _isServiceAvailable;

    AnalyticsManager(GameHost host) => _host = host;

    /// <summary>The current host's manager, made on first use.</summary>
    public static AnalyticsManager instance
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("Analytics needs a running game host.");
            return host.GetOrAddService(() => new AnalyticsManager(host));
        }
    }

    /// <summary>One map, cleared and refilled for each event.</summary>
    public Dictionary<string, object?> dictionaryParameters { get; } = new();

    /// <summary>Set by the service's start-up check, which completes on a worker thread.</summary>
    public bool isServiceAvailable
    {
        get => _isServiceAvailable;
        set => _isServiceAvailable = value;
    }

    /// <summary>The running or finished start-up check; none before <see cref="InitAnalyticsService"/>.</summary>
    public Task? serviceCheck { get; private set; }

    /// <summary>Waits until what was sent to the service so far is written (it is written off the main thread).</summary>
    public bool waitForServiceWrites(TimeSpan timeout) => service.waitForWrites(timeout);

    AnalyticsEventLog engineAnalytics => _host.analyticsLog;
    AnalyticsService service => _host.analyticsService;

    // ---- Start-up ------------------------------------------------------------------------------------------

    /// <summary>Starts the service's dependency check. Its completion only sets the availability flag; the outcome is logged on the main thread.</summary>
    public static void InitAnalyticsService()
    {
        var manager = instance;
        var host = manager._host;
        Log.Info("Start initializing ledgerly...");
        // A data folder that takes no files has been reported once already; the game runs without analytics.
        if (!host.analyticsFolder.isUsable)
        {
            host.analyticsService.reportAvailability(false);
            return;
        }
        var dependencies = host.analyticsService.checkAndFixDependenciesAsync();
        var service = host.analyticsService;
        var check = dependencies.ContinueWith(t =>
        {
            manager.isServiceAvailable = false;
            if (t.IsCompletedSuccessfully && t.Result == ServiceAvailability.Available) manager.isServiceAvailable = true;
            // Events sent while the check ran are written now, or dropped with the service.
            service.reportAvailability(manager.isServiceAvailable);
        }, TaskScheduler.Default);
        manager.serviceCheck = check;

        void report(GameHost h)
        {
            if (!check.IsCompleted) return;
            h.FrameStarting -= report;
            var outcome = dependencies.IsCompletedSuccessfully ? dependencies.Result : ServiceAvailability.UnavailableDatabase;
            if (outcome == ServiceAvailability.Available) Log.Info("Ledgerly is available!");
            else Log.Error("Could not resolve all Ledgerly dependencies: " + outcome);
        }
        host.FrameStarting += report;
    }

    // ---- Senders -------------------------------------------------------------------------------------------

    public void sendLevelData(AnalyticsData[] data) => sendMultiParameterEvent(LEVEL_DATA_EVENT_NAME, data);

    public void sendLevelResultScreenshotShareEvent(AnalyticsData[] data) =>
        sendMultiParameterEvent(LEVEL_RESULT_SCREENSHOT_SHARE_EVENT_NAME, data);

    public void sendLevelStartEvent(string levelId) => sendLevelEvent(LEVEL_START_EVENT_NAME, levelId);
    public void sendLevelFinishEvent(string levelId) => sendLevelEvent(LEVEL_FINISH_EVENT_NAME, levelId);
    public void sendSecretLevelStartEvent(string levelId) => sendLevelEvent(SECRET_LEVEL_START_EVENT_NAME, levelId);
    public void sendSecretLevelFinishEvent(string levelId) => sendLevelEvent(SECRET_LEVEL_FINISH_EVENT_NAME, levelId);
    public void sendLevelSkipEvent(string levelId) => sendLevelEvent(LEVEL_SKIP_EVENT_NAME, levelId);
    public void sendLevelReplayEvent(string levelId) => sendLevelEvent(LEVEL_REPLAY_EVENT_NAME, levelId);

    public void sendConfirmGDPREvent(string eventName, bool value)
    {
        try
        {
            dictionaryParameters.Clear();
            dictionaryParameters[SIMPLE_EVENT_PARAM_NAME] = value;
            engineAnalytics.customEvent(eventName, dictionaryParameters);
            sendServiceEvent(eventName, SIMPLE_EVENT_PARAM_NAME, value.ToString());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(e.Message);
        }
    }

    public void sendOpenTumblekitPageEvent() => sendClickEvent(TUMBLEKIT_CLICK_EVENT_NAME);

    public void sendOpenGloomquestPageEvent() => sendClickEvent(GLOOMQUEST_CLICK_EVENT_NAME);

    /// <summary>Engine analytics only: <paramref name="eventName"/> with "value" = <paramref name="parameter"/>.</summary>
    public void sendSipmleEvent(string eventName, object? parameter)
    {
        try
        {
            dictionaryParameters.Clear();
            dictionaryParameters[SIMPLE_EVENT_PARAM_NAME] = parameter;
            engineAnalytics.customEvent(eventName, dictionaryParameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(e.Message);
        }
    }

    public void sendServiceEvent(string eventName) => sendToService(eventName, []);

    public void sendServiceEvent(string eventName, ServiceParameter[] parameters) => sendToService(eventName, parameters);

    /// <summary>One named value: absent sends nothing; text, whole numbers and doubles keep their type, anything else goes as text.</summary>
    public void sendServiceEvent(string eventName, string parameterName, object? parameterValue)
    {
        if (!serviceTakesEvents()) return;
        if (parameterValue is null) return;
        var parameter = parameterValue switch
        {
            string s => ServiceParameter.Text(parameterName, s),
            int i => ServiceParameter.Integer(parameterName, i),
            long l => ServiceParameter.Integer(parameterName, l),
            double d => ServiceParameter.Floating(parameterName, d),
            _ => ServiceParameter.Text(parameterName, asText(parameterValue)),
        };
        sendToService(eventName, [parameter]);
    }

    // ---- Inner working -------------------------------------------------------------------------------------

    void sendMultiParameterEvent(string eventName, AnalyticsData[] data)
    {
        try
        {
            dictionaryParameters.Clear();
            var parameters = new ServiceParameter[data.Length];
            for (var i = 0; i < data.Length; i++)
            {
                dictionaryParameters[data[i].paramName] = data[i].data;
                parameters[i] = ServiceParameter.Text(data[i].paramName, asText(data[i].data));
            }
            engineAnalytics.customEvent(eventName, dictionaryParameters);
            sendServiceEvent(eventName, parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(e.Message);
        }
    }

    void sendLevelEvent(string eventName, string levelId)
    {
        try
        {
            dictionaryParameters.Clear();
            dictionaryParameters[LEVEL_INDEX_PARAM_NAME] = levelId;
            engineAnalytics.customEvent(eventName, dictionaryParameters);
            sendServiceEvent(eventName, LEVEL_INDEX_PARAM_NAME, levelId);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(e.Message);
        }
    }

    void sendClickEvent(string eventName)
    {
        try
        {
            dictionaryParameters.Clear();
            dictionaryParameters[SIMPLE_EVENT_PARAM_NAME] = 1;
            engineAnalytics.customEvent(eventName, dictionaryParameters);
            sendServiceEvent(eventName);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning(e.Message);
        }
    }

    void sendToService(string eventName, ServiceParameter[] parameters)
    {
        if (!serviceTakesEvents()) return;
        try
        {
            // Queued: the write happens off the main thread.
            service.logEvent(eventName, parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Can not send Ledgerly Event " + eventName + " : " + e.Message);
        }
    }

    /// <summary>Available, or not known yet: an event sent while the check runs waits for its answer.</summary>
    bool serviceTakesEvents()
    {
        if (isServiceAvailable) return true;
        var folderUsable = _host.analyticsFolder.isUsable;
        if (folderUsable && !service.availabilityKnown) return true;
        // An unwritable data folder was reported once; no warning per event for it.
        if (folderUsable) Log.Warning("Ledgerly is not available");
        return false;
    }

    /// <summary>The text form: booleans as "True"/"False", numbers in the invariant culture.</summary>
    static string asText(object? value) => value switch
    {
        null => "",
        bool b => b.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
