using System.Numerics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>
/// Confetti over the interface: a burst of paper bits thrown up from this object each time it is switched on;
/// they fall, spin and fade, then the object switches itself off.
/// </summary>
public sealed class ConfettiBurst : Component
{
    public int count = 60;
    public float lifetime = 1.8f;
    public string[] sprites = ["confetti_1", "confetti_2", "confetti_3", "confetti_4", "confetti_5"];

    readonly List<(RectTransform rect, Image image, Vector2 velocity, float spin)> _bits = new();
    float _age;

    protected override void OnEnable()
    {
        clear();
        _age = 0f;
        var random = new Random(SharedRandom.Range(0, int.MaxValue));
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("Bit", Transform);
            var rect = obj.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(26, 26));
            var image = obj.AddComponent<Image>(im =>
            {
                im.Sprite = sprites.Length > 0 ? sprites[random.Next(sprites.Length)] : null;
                im.RaycastTarget = false;
            });
            var angle = (float)(random.NextDouble() * Math.PI);
            var speed = 700f + (float)random.NextDouble() * 900f;
            // y is down on the canvas: thrown upwards means a negative y speed.
            _bits.Add((rect, image, new Vector2(MathF.Cos(angle) * speed, -MathF.Sin(angle) * speed), (float)(random.NextDouble() * 720 - 360)));
        }
    }

    protected override void Update()
    {
        var dt = Host.Clock.UnscaledDeltaTime;
        _age += dt;
        for (var i = 0; i < _bits.Count; i++)
        {
            var (rect, image, v, spin) = _bits[i];
            v.Y += 1600f * dt;
            v *= 1f - 0.8f * dt;
            rect.AnchoredPosition += v * dt;
            rect.Transform.LocalRotation += spin * dt;
            image.Color = Color.White.WithAlpha(Math.Clamp(1f - _age / lifetime, 0f, 1f));
            _bits[i] = (rect, image, v, spin);
        }
        if (_age >= lifetime) SceneObject.SetActive(false);
    }

    protected override void OnDisable() => clear();

    void clear()
    {
        foreach (var (rect, _, _, _) in _bits) SceneObject.Destroy(rect.SceneObject);
        _bits.Clear();
    }

    /// <summary>Bits in flight.</summary>
    public int activeBits => _bits.Count;
}
