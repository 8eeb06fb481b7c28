using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys.Audio;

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
        public GameSoundDoor sounds => new(host.GetService<ISoundSink>());

        /// <summary>The substance templates and reaction rules of the running game; none before an app manager exists.</summary>
        public GameEntitiesManager? entities => GameEntitiesManager.resolve(host);
    }
}
