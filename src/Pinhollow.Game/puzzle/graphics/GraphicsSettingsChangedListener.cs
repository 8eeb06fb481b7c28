using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Switches the scene's content per quality level: one response list per level, set with the scene, run before
/// the first frame and again whenever the player changes the level.
/// </summary>
public sealed class GraphicsSettingsChangedListener : Component, IEventListener
{
    public CustomResponseEvent onHQGraphicsSettings = new();
    public CustomResponseEvent onSQGraphicsSettings = new();
    public CustomResponseEvent onLQGraphicsSettings = new();
    public CustomEvent? uiGraphicsSettingsChangedEvent;

    /// <summary>The profile's level; standard while no profile is loaded.</summary>
    public static GraphicsQualityEnum currentLevel() =>
        AppManager.Instance?.playerProfile?.graphicsQuality ?? GraphicsQualityEnum.STANDARD;

    protected override void Start()
    {
        uiGraphicsSettingsChangedEvent = AppManager.Instance?.eventsManager.uiGraphicsSettingsChangedEvent;
        uiGraphicsSettingsChangedEvent?.registerListener(this);
        onGraphicsQualityChanged();
    }

    protected override void OnDestroy() => uiGraphicsSettingsChangedEvent?.unregisterListener(this);

    public void respond() => onGraphicsQualityChanged();

    public void respond(object? param1, object? param2, object? param3) => onGraphicsQualityChanged();

    public void onGraphicsQualityChanged()
    {
        var list = currentLevel() switch
        {
            GraphicsQualityEnum.HIGH => onHQGraphicsSettings,
            GraphicsQualityEnum.STANDARD => onSQGraphicsSettings,
            _ => onLQGraphicsSettings,
        };
        list.invoke(null, null, null);
    }
}
