/*
 * Picks one of three looks by the current graphics level and hands it to the `ILookRenderer` on
 * the same object, once at start and again each time the settings event calls `respond`.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Player;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Gives the drawable on its own object the look that belongs to the current quality level, now and whenever
/// the player changes it.
/// </summary>
public sealed class MaterialSelector : Component, IEventListener
{
    public RenderLook hqMaterial = RenderLook.Full;
    public RenderLook sqMaterial = RenderLook.Reduced;
    public RenderLook lqMaterial = RenderLook.Plain;
    /// <summary>
    /// Kept from `Start` so that `OnDestroy` unregisters from the very event it registered with,
    /// without asking `AppManager` again; null means no registration took place.
    /// </summary>
    public CustomEvent? uiGraphicsSettingsChangedEvent;

    protected override void Start()
    {
        uiGraphicsSettingsChangedEvent = AppManager.Instance?.eventsManager.uiGraphicsSettingsChangedEvent;
        uiGraphicsSettingsChangedEvent?.registerListener(this);
        setMaterial();
    }

    protected override void OnDestroy() => uiGraphicsSettingsChangedEvent?.unregisterListener(this);

    public void respond() => setMaterial();

    public void respond(object? param1, object? param2, object? param3) => setMaterial();

    public void setMaterial()
    {
        if (GetComponent<ILookRenderer>() is not { } target) return;
        // Any level other than HIGH or STANDARD falls through to `lqMaterial`.
        target.look = GraphicsSettingsChangedListener.currentLevel() switch
        {
            GraphicsQualityEnum.HIGH => hqMaterial,
            GraphicsQualityEnum.STANDARD => sqMaterial,
            _ => lqMaterial,
        };
    }
}
