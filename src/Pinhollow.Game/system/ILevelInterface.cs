using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;

namespace Pinhollow.Sys;

/// <summary>
/// What the scene controllers ask of a scene's level interface. The level interface component implements it
/// and the application manager hands it out through <see cref="AppManager.levelInterface"/>.
/// </summary>
public interface ILevelInterface
{
    /// <summary>Stores the level, hides the loading cover and starts the opening dialogue.</summary>
    void init(GameLevel level);

    void showLoadingPanel();

    void hideLoadingPanel();

    /// <summary>Shows the privacy statement unless the profile has accepted it.</summary>
    void showPrivacyPolicyPanel();

    /// <summary>The privacy statement's object; the main menu waits while it is there and active.</summary>
    SceneObject? privacyPolicyPanel { get; }

    /// <summary>Prepares the advert statement; true when it is to be shown.</summary>
    bool initAdStatementPanel();

    /// <summary>Shows the prepared advert statement, with or without the consent buttons.</summary>
    void showAdStatementPanel(bool showGDPRButtons);
}
