using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// A clickable element. Its look follows its state: a tint of the target graphic per state, an optional sprite
/// per state, and a slight shrink while pressed. Clicks go to <see cref="onClick"/> listeners; a press that turns
/// into a drag (a scroll) is no click. Not interactable = disabled look and no clicks.
/// </summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool _hovered, _pressed, _interactable = true;

    public UiEvent onClick { get; } = new();

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyLook(); }
    }

    /// <summary>The graphic that shows the state (the image on the same object unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(255, 248, 235);
    public Color PressedColor { get; set; } = new(215, 205, 190);
    public Color DisabledColor { get; set; } = new(150, 150, 150, 200);

    public string? HoverSprite { get; set; }
    public string? PressedSprite { get; set; }
    public string? DisabledSprite { get; set; }
    string? _normalSprite;

    /// <summary>Scale of the button while pressed (1 = none).</summary>
    public float PressedScale { get; set; } = 0.95f;

    public ButtonState State =>
        !IsInteractable ? ButtonState.Disabled : _pressed ? ButtonState.Pressed : _hovered ? ButtonState.Hovered : ButtonState.Normal;

    /// <summary>Interactable and not inside a group that switched interaction off.</summary>
    public bool IsInteractable => _interactable && (GetComponent<RectTransform>()?.AccInteractable ?? true);

    /// <summary>Clicks as a player would: listeners run only when interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        onClick.Invoke(Host, this);
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is Image img) _normalSprite = img.Sprite;
    }

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyLook();
    }

    public void OnPointerEnter(PointerEventData e) { _hovered = true; ApplyLook(); }
    public void OnPointerExit(PointerEventData e) { _hovered = false; ApplyLook(); }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    void ApplyLook()
    {
        if (SceneObject is null) return;
        var state = State;
        if (TargetGraphic is { } g)
        {
            g.StateTint = state switch
            {
                ButtonState.Hovered => HoverColor,
                ButtonState.Pressed => PressedColor,
                ButtonState.Disabled => DisabledColor,
                _ => NormalColor,
            };
            if (g is Image img)
            {
                var sprite = state switch
                {
                    ButtonState.Hovered => HoverSprite,
                    ButtonState.Pressed => PressedSprite,
                    ButtonState.Disabled => DisabledSprite,
                    _ => null,
                };
                if (_normalSprite is null && img.Sprite is not null && sprite is null) _normalSprite = img.Sprite;
                img.Sprite = sprite ?? _normalSprite ?? img.Sprite;
            }
        }
        var k = state == ButtonState.Pressed ? PressedScale : 1f;
        Transform.LocalScale = new Vector2(k, k);
    }
}
