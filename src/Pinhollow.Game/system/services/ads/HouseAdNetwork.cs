/*
 * Simulates an ad service with a state per unit and a queue of timed callbacks. Calls change the
 * state at once and queue their news through after; deliverDue, run at each frame start, then
 * raises the events. A caller sets the key, initialises, waits for SdkInitialized, loads a unit,
 * waits for it to be loaded and then shows it. The advert screen reports back through
 * onRewardEarned and onScreenClosed, and closing returns the unit to Idle, so each show needs a
 * fresh load.
 */
using System.Text.RegularExpressions;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Audio.Synth;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Ads;

/// <summary>
/// Our own stand-in for an ad-mediation service: it initialises with the SDK key, reports a consent state, loads
/// interstitial and rewarded units with the latency and fill rate of the settings, and shows house adverts for
/// our sibling games. Every callback is delivered at the start of a later frame, on the main thread, as a real
/// service's would be.
/// </summary>
public sealed partial class HouseAdNetwork : IAdMediationSdk
{
    public const int ERROR_NOT_INITIALIZED = -1;
    public const int ERROR_INVALID_UNIT = -5;
    public const int ERROR_NOT_READY = -24;
    public const int ERROR_DISPLAY_FAILED = -23;
    /// <summary>
    /// Sent when the fill draw fails; the unit is Idle again by then, so the handler may request
    /// another load directly.
    /// </summary>
    public const int ERROR_NO_FILL = 204;

    /// <summary>The host's network (made on first use, with the host's settings).</summary>
    internal static HouseAdNetwork ForHost(GameHost host) =>
        host.GetOrAddService(static h => new HouseAdNetwork(h, HouseAdSettings.from(h.settings)));

    readonly GameHost _host;
    /// <summary>
    /// A missing key means Idle. The kind of advert is not stored: the load or show method called
    /// decides which events are raised.
    /// </summary>
    readonly Dictionary<string, AdUnitState> _units = new();
    /// <summary>
    /// Due times are in unscaled clock seconds. Entries stay in the order they were added, not
    /// sorted by time.
    /// </summary>
    readonly List<(double at, Action callback)> _pending = new();
    string? _sdkKey;
    /// <summary>
    /// True from an accepted initializeSdk until its callback runs, so a second call in between
    /// does not queue a second initialisation.
    /// </summary>
    bool _initializing;
    SoundHandle? _jingle;

    public HouseAdNetwork(GameHost host, HouseAdSettings settings)
    {
        _host = host;
        this.settings = settings;
        fillRate = settings.fillRate;
        // Without this subscription nothing in the queue would run, and neither initialisation nor
        // any load would complete.
        host.FrameStarting += deliverDue;
    }

    public HouseAdSettings settings { get; }

    /// <summary>Share of loads that fill; starts at the setting, the debugging screen changes it.</summary>
    public double fillRate { get; set; }

    /// <summary>The next show fails to display (debugging and tests).</summary>
    public bool failNextDisplay { get; set; }

    public bool isInitialized { get; private set; }
    public bool isMuted { get; private set; }

    /// <summary>The consent the player gave, or none when never told.</summary>
    public bool? hasUserConsent { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public HouseAdScreen? activeScreen { get; private set; }

    public HouseAdDebugScreen? debugScreen { get; private set; }

    /// <summary>
    /// Counts only chimes that were handed to the device without an exception.
    /// </summary>
    public int jinglesPlayed { get; private set; }

    public event Action<SdkConfiguration>? SdkInitialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, int>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedLoaded;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string, int>? RewardedDisplayFailed;
    public event Action<string>? RewardedHidden;
    public event Action<string, AdReward>? RewardedReceivedReward;

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyPattern();

    /// <summary>
    /// Exactly 16 lowercase hexadecimal digits; uppercase letters are refused and end in
    /// ERROR_INVALID_UNIT.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitPattern();

    public AdUnitState unitState(string? unitId) => unitId is not null && _units.TryGetValue(unitId, out var s) ? s : AdUnitState.Idle;

    /// <summary>
    /// A live view of the dictionary, not a snapshot, so later state changes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, AdUnitState> units => _units;

    // ---- SDK calls -----------------------------------------------------------------------------------------

    public void setSdkKey(string sdkKey) => _sdkKey = sdkKey;

    /// <exception cref="InvalidOperationException">no well-formed SDK key was given</exception>
    public void initializeSdk()
    {
        if (isInitialized || _initializing) return;
        // The key itself is never put into a message.
        if (_sdkKey is null || !SdkKeyPattern().IsMatch(_sdkKey))
            throw new InvalidOperationException("the SDK key (setting " + HouseAdSettings.SDK_KEY_SETTING + ") is missing or malformed");
        _initializing = true;
        after(settings.initSeconds, () =>
        {
            // Both flags change before the event is raised, so a handler can start loading from
            // inside it.
            isInitialized = true;
            _initializing = false;
            SdkInitialized?.Invoke(new SdkConfiguration(settings.consentDialogState));
        });
    }

    public void setHasUserConsent(bool hasUserConsent) => this.hasUserConsent = hasUserConsent;

    /// <summary>
    /// The advert reads this when it opens, so a change while one is showing takes effect with the
    /// next.
    /// </summary>
    public void setMuted(bool muted) => isMuted = muted;

    public void loadInterstitial(string? unitId) => load(unitId, false);

    public void loadRewardedAd(string? unitId) => load(unitId, true);

    public bool isInterstitialReady(string? unitId) => unitState(unitId) == AdUnitState.Ready;

    public bool isRewardedAdReady(string? unitId) => unitState(unitId) == AdUnitState.Ready;

    public void showInterstitial(string? unitId) => show(unitId, false);

    public void showRewardedAd(string? unitId) => show(unitId, true);

    public void showMediationDebugger()
    {
        if (debugScreen is { } open && SceneObject.Alive(open.SceneObject)) return;
        debugScreen = HouseAdDebugScreen.create(_host, this);
    }

    // ---- Inner working -------------------------------------------------------------------------------------

    void load(string? unitId, bool rewarded)
    {
        // Early loads are not held back until initialisation ends; they fail on a later frame and
        // the caller must ask again.
        if (!isInitialized)
        {
            after(0, () => loadFailed(unitId ?? "", rewarded, ERROR_NOT_INITIALIZED));
            return;
        }
        if (unitId is null || !UnitPattern().IsMatch(unitId))
        {
            after(0, () => loadFailed(unitId ?? "", rewarded, ERROR_INVALID_UNIT));
            return;
        }
        var state = unitState(unitId);
        if (state == AdUnitState.Ready)
        {
            // Already filled: say so again rather than leave the caller waiting for news that never comes.
            after(0, () =>
            {
                // The unit may have been shown between the request and this frame, and announcing
                // it as loaded would then be untrue.
                if (unitState(unitId) != AdUnitState.Ready) return;
                if (rewarded) RewardedLoaded?.Invoke(unitId);
                else InterstitialLoaded?.Invoke(unitId);
            });
            return;
        }
        // A load in progress will report by itself, with the events of the kind first asked for. A
        // unit on screen must be closed before it can load again.
        if (state is AdUnitState.Loading or AdUnitState.Showing) return;
        _units[unitId] = AdUnitState.Loading;
        after(settings.loadLatencySeconds, () =>
        {
            if (unitState(unitId) != AdUnitState.Loading) return;
            // The rate is read when the load ends, so the debugging switch also affects loads
            // under way. At 0.25 a draw of 0.1 fills and 0.6 does not; 0 and 1 are settled without
            // a draw.
            var filled = fillRate >= 1 || (fillRate > 0 && SharedRandom.Value < fillRate);
            if (!filled)
            {
                _units[unitId] = AdUnitState.Idle;
                loadFailed(unitId, rewarded, ERROR_NO_FILL);
                return;
            }
            // Set before the event so that a handler can show the unit immediately.
            _units[unitId] = AdUnitState.Ready;
            if (rewarded) RewardedLoaded?.Invoke(unitId);
            else InterstitialLoaded?.Invoke(unitId);
        });
    }

    void loadFailed(string unitId, bool rewarded, int code)
    {
        if (rewarded) RewardedLoadFailed?.Invoke(unitId, code);
        else InterstitialLoadFailed?.Invoke(unitId, code);
    }

    void show(string? unitId, bool rewarded)
    {
        var id = unitId ?? "";
        // The order matters: a requested failure is considered last, so only a show that would
        // otherwise succeed consumes it. One advert at a time is allowed, even if another unit is
        // Ready.
        var code = !isInitialized ? ERROR_NOT_INITIALIZED
            : unitState(unitId) != AdUnitState.Ready || activeScreen is not null ? ERROR_NOT_READY
            : failNextDisplay ? ERROR_DISPLAY_FAILED
            : 0;
        if (code != 0)
        {
            // This failure spends the loaded advert as well as the flag. The other failures leave
            // the unit's state alone, so a Ready unit refused because of another advert can be
            // shown later.
            if (code == ERROR_DISPLAY_FAILED)
            {
                failNextDisplay = false;
                _units[id] = AdUnitState.Idle;
            }
            after(0, () =>
            {
                if (rewarded) RewardedDisplayFailed?.Invoke(id, code);
                else InterstitialDisplayFailed?.Invoke(id, code);
            });
            return;
        }
        _units[id] = AdUnitState.Showing;
        activeScreen = HouseAdScreen.create(_host, this, settings, id, rewarded);
        // Queued before the screen can report a reward or a close, and the queue keeps that order,
        // so handlers hear of the display first.
        after(0, () =>
        {
            if (rewarded) RewardedDisplayed?.Invoke(id);
            else InterstitialDisplayed?.Invoke(id);
        });
    }

    internal void onRewardEarned(HouseAdScreen screen)
    {
        var id = screen.unitId;
        after(0, () => RewardedReceivedReward?.Invoke(id, new AdReward("reward", 1)));
    }

    internal void onScreenClosed(HouseAdScreen screen)
    {
        // Cleared at once and not with the event, so a Hidden handler can already show another
        // Ready unit.
        if (activeScreen == screen) activeScreen = null;
        var id = screen.unitId;
        _units[id] = AdUnitState.Idle;
        after(0, () =>
        {
            if (screen.isRewarded) RewardedHidden?.Invoke(id);
            else InterstitialHidden?.Invoke(id);
        });
    }

    /// <summary>A short two-note chime through the sound card, when there is one.</summary>
    internal void playJingle()
    {
        if (_host.AudioDevice is not { IsAvailable: true } device) return;
        try
        {
            // The chime is synthesised on first use and its handle reused for later adverts.
            _jingle ??= device.CreateSound(chime());
            device.Play(_jingle.Value, 0.5f);
            jinglesPlayed++;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning("House advert chime not played: " + e.Message);
        }
    }

    static PcmBuffer chime()
    {
        const int rate = PcmBuffer.DefaultSampleRate;
        var samples = new float[rate / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var f = t < 0.2 ? 659.25 : 987.77;
            // Time since the current note began, so the decay restarts with the second note. At
            // 0.3 s it is 0.1, giving a level of exp(-0.9), about 0.41, before the 0.4 gain.
            var local = t < 0.2 ? t : t - 0.2;
            samples[i] = (float)(Math.Sin(2 * Math.PI * f * t) * Math.Exp(-local * 9) * 0.4);
        }
        return new PcmBuffer("house_advert_chime", samples, false);
    }

    /// <summary>
    /// Unscaled time keeps callbacks coming while the game is paused. A one-second load requested
    /// at 10.0 falls due at 11.0.
    /// </summary>
    void after(double seconds, Action callback) => _pending.Add((_host.Clock.UnscaledTime + seconds, callback));

    void deliverDue(GameHost host)
    {
        if (_pending.Count == 0) return;
        // The small margin keeps floating-point rounding from delaying an entry by a frame.
        var now = host.Clock.UnscaledTime + 1e-9;
        // Due callbacks are taken out of the queue before any runs, because they may call after
        // themselves. What they add waits for the next frame, even with no delay.
        var due = new List<Action>();
        for (var i = 0; i < _pending.Count;)
        {
            if (_pending[i].at <= now)
            {
                due.Add(_pending[i].callback);
                _pending.RemoveAt(i);
            }
            else i++;
        }
        foreach (var callback in due)
        {
            // Caught one by one, so a failing handler neither stops the remaining callbacks nor
            // breaks the frame.
            try
            {
                callback();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("House ad network: a callback of the game failed: " + e);
            }
        }
    }
}
