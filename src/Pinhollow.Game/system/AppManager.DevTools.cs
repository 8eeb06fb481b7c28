using Pinhollow.Engine.Platform;

namespace Pinhollow.Sys;

// The developer's keyboard: the back-quote key shows and hides the log overlay.
public sealed partial class AppManager
{
    public const Key SHOW_LOG_KEY = Key.Grave;

    // No input source (headless runs) means no key was released.
    bool showLogKeyReleased() => Host.Input is { } input && input.WasKeyReleased(SHOW_LOG_KEY);
}
