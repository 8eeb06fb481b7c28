using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Services.Ads;

namespace Pinhollow.Sys;

/// <summary>Paces interstitial adverts by count: every second paced request is due, starting with the second.</summary>
public sealed class AdvertisingPeriodManager : AdvertisingManager
{
    public const float PERIOD = 1f;

    public int periodCounter;

    public AdvertisingPeriodManager(GameHost host, AppManager? appManager, IAdMediationSdk sdk)
        : base(host, appManager, sdk)
    {
    }

    public override void init()
    {
        periodCounter = 0;
        base.init();
    }

    protected override bool needToShowCondition()
    {
        if (periodCounter != (int)PERIOD)
        {
            periodCounter++;
            return false;
        }
        periodCounter = 0;
        return true;
    }
}
