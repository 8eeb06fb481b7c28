using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Ads;
using Pinhollow.Sys.Services.Analytics;
using Pinhollow.Sys.Services.Share;
using Pinhollow.Sys.Settings;
using Pinhollow.Sys.Social;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys;

/// <summary>
/// The game's services as every part of the game reaches them: through the host at hand (a component's
/// <c>Host</c>, a scene's <c>Host</c>), never through a global.
/// </summary>
public static class GameHostServices
{
    extension(GameHost host)
    {
        /// <summary>Named sounds; silent on a host without the game's audio.</summary>
        public GameSoundDoor sounds => new(host.soundSink);

        // What the audio manager and the ad network plug into the host (none until they exist).
        public ISoundSink? soundSink => host.GetService<ISoundSink>();
        public IAudioControls? audioControls => host.GetService<IAudioControls>();
        public IAdMediationSdk? adMediationSdk => host.GetService<IAdMediationSdk>();

        /// <summary>The substance templates and reaction rules of the running game; none before an app manager exists.</summary>
        public GameEntitiesManager? entities => GameEntitiesManager.resolve(host);

        /// <summary>content/settings.json, read once per host; none (said once) when it is missing or broken.</summary>
        public GameSettings? settings => PlatformSettings.ForHost(host);

        public AudioSoundLibrary soundLibrary => AudioSoundLibrary.ForHost(host);
        public GraphicsQuality graphicsQuality => GraphicsQuality.ForHost(host);
        public LiquidRegistry liquids => LiquidRegistry.ForHost(host);
        public SingletonRegistry singletons => SingletonRegistry.ForHost(host);

        // Stand-ins for the outside services.
        public HouseAdNetwork houseAdNetwork => HouseAdNetwork.ForHost(host);
        public AnalyticsEventLog analyticsLog => AnalyticsEventLog.ForHost(host);
        public AnalyticsFolder analyticsFolder => AnalyticsFolder.ForHost(host);
        public AnalyticsService analyticsService => AnalyticsService.ForHost(host);
        public SocialSdk socialSdk => SocialSdk.ForHost(host);
        public ShareSheet shareSheet => ShareSheet.ForHost(host);
        public UrlOpener urlOpener => UrlOpener.ForHost(host);
        public DesktopCommands desktopCommands => DesktopCommands.ForHost(host);
        public SocialLinks socialLinks => SocialLinks.ForHost(host);
    }
}
