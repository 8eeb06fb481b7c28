using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Lights a pin up while the mouse is over it and, brighter, while a finger holds it, so the player sees what
/// they are about to take. Only the look changes: the glow behind the handle and the handle's size.
/// </summary>
public sealed class PinHighlightController : Component
{
    public const float HOVER_GLOW = 0.55f;
    public const float HELD_GLOW = 1f;
    public const float HOVER_GROWTH = 1.08f;
    public const float HELD_GROWTH = 1.16f;
    /// <summary>How fast the glow follows, per second.</summary>
    public const float FADE_SPEED = 10f;

    public Selectable? selectable;
    public SpriteRenderer? glow;
    public Transform? handle;
    public Color glowColor = Color.FromHex("#ffe08a");

    public bool hovered { get; private set; }
    public bool held { get; private set; }
    /// <summary>The glow's current strength, 0 (off) to 1 (held).</summary>
    public float strength { get; private set; }

    Vector2 _handleScale = Vector2.One;

    protected override void Start()
    {
        selectable ??= GetComponentInChildren<Selectable>(includeInactive: true);
        if (handle is not null) _handleScale = handle.LocalScale;
        apply();
    }

    protected override void Update()
    {
        held = selectable is { IsSelected: true };
        hovered = !held && pointerOver();
        var target = held ? HELD_GLOW : hovered ? HOVER_GLOW : 0f;
        var step = FADE_SPEED * Host.Clock.UnscaledDeltaTime;
        strength = strength < target ? MathF.Min(target, strength + step) : MathF.Max(target, strength - step);
        apply();
    }

    // The mouse hovers over the pin with no button down, and not over the interface.
    bool pointerOver()
    {
        if (selectable is null || !selectable.IsActiveAndEnabled) return false;
        var touch = Host.Touch;
        var fingers = touch.Fingers;
        for (var i = 0; i < fingers.Count; i++)
            if (fingers[i].IsDown) return false;
        if (touch.Ui?.IsPointerOverUi(touch.PointerPosition) == true) return false;
        return selectable.HitTest(touch.ScreenToWorld(touch.PointerPosition));
    }

    void apply()
    {
        if (glow is not null)
        {
            glow.Enabled = strength > 0.01f;
            glow.Color = glowColor.WithAlpha(strength);
        }
        if (handle is not null)
        {
            var growth = 1f + (HELD_GROWTH - 1f) * strength;
            if (!held && strength <= HOVER_GLOW) growth = 1f + (HOVER_GROWTH - 1f) * (strength / HOVER_GLOW);
            handle.LocalScale = _handleScale * growth;
        }
    }
}
