using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Pops a panel in when it is enabled: scale from <see cref="FromScale"/> with a little overshoot and a fade in,
/// on the unscaled clock so it plays while the game is paused. <see cref="Hide"/> plays it backwards and then
/// deactivates the panel.
/// </summary>
public sealed class PanelShowAnimation : Component
{
    public float Duration { get; set; } = 0.22f;
    public float FromScale { get; set; } = 0.85f;
    public bool Scale { get; set; } = true;
    public bool Fade { get; set; } = true;

    float _t;
    bool _hiding;
    Action? _afterHide;
    CanvasGroup? _group;

    public bool IsPlaying => _t < 1f;

    protected internal override void OnEnable()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _hiding = false;
        _t = 0f;
        Apply();
    }

    /// <summary>Plays the animation backwards, then deactivates the object and calls <paramref name="then"/>.</summary>
    public void Hide(Action? then = null)
    {
        if (!IsActiveAndEnabled) { SceneObject.SetActive(false); then?.Invoke(); return; }
        _hiding = true;
        _afterHide = then;
        _t = 0f;
    }

    protected internal override void Update()
    {
        if (_t >= 1f) return;
        _t = Duration <= 0 ? 1f : MathF.Min(1f, _t + Host.Clock.UnscaledDeltaTime / Duration);
        Apply();
        if (_t >= 1f && _hiding)
        {
            _hiding = false;
            var then = _afterHide;
            _afterHide = null;
            SceneObject.SetActive(false);
            Transform.LocalScale = Vector2.One;
            if (_group is not null) _group.Alpha = 1f;
            then?.Invoke();
        }
    }

    void Apply()
    {
        var p = _hiding ? 1f - _t : _t;
        if (Scale)
        {
            var s = FromScale + (1f - FromScale) * EaseOutBack(p);
            Transform.LocalScale = new Vector2(s, s);
        }
        if (Fade && _group is not null) _group.Alpha = MathF.Min(1f, p * 1.6f);
        if (_group is not null) _group.BlocksRaycasts = !_hiding;
    }

    static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var t = x - 1f;
        return 1f + c3 * t * t * t + c1 * t * t;
    }
}
