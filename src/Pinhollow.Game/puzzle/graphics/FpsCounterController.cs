using System.Globalization;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>The smoothed frame rate in a label, as "(60 fps)"; without a label it only keeps the smoothing.</summary>
public sealed class FpsCounterController : Component
{
    public const string FORMAT = "({0:0.} fps)";
    const int CachedRates = 512;
    static readonly string?[] Texts = new string?[CachedRates];

    public TextLabel? fpsText;
    public float deltaTime;
    public bool show;

    protected override void Start() => show = fpsText is not null;

    protected override void Update()
    {
        deltaTime += (Host.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (show && deltaTime > 0f) fpsText!.Text = text(1f / deltaTime);
    }

    /// <summary>The label for a rate; each whole rate's text is made once, so the counter costs nothing per frame.</summary>
    public static string text(float rate)
    {
        var whole = MathF.Round(rate, MidpointRounding.AwayFromZero);
        if (whole < 0f || whole >= CachedRates || float.IsNaN(whole)) return string.Format(CultureInfo.InvariantCulture, FORMAT, rate);
        var i = (int)whole;
        return Texts[i] ??= string.Format(CultureInfo.InvariantCulture, FORMAT, whole);
    }
}
