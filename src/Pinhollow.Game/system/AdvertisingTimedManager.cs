using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Services.Ads;

namespace Pinhollow.Sys;

/// <summary>Paces interstitial adverts by the wall clock: at most one every <see cref="SECONDS_DELAY"/> seconds.</summary>
public sealed class AdvertisingTimedManager : AdvertisingManager
{
    public const float SECONDS_DELAY = 150f;

    /// <summary>When the last paced advert was due (UTC); starts at creation, so none comes in the first 150 s.</summary>
    public DateTime timer;

    public AdvertisingTimedManager(GameHost host, AppManager? appManager, IAdMediationSdk sdk)
        : base(host, appManager, sdk)
    {
    }

    public override void init()
    {
        timer = host.Clock.UtcNow;
        base.init();
    }

    protected override bool needToShowCondition()
    {
        var now = host.Clock.UtcNow;
        if ((now - timer).TotalSeconds < SECONDS_DELAY) return false;
        timer = now;
        return true;
    }
}
