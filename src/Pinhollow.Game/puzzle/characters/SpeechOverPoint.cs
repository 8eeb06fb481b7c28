using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Characters;

/// <summary>Keeps an interface panel over a point of the level, where the main camera shows that point.</summary>
public class SpeechOverPoint : Component
{
    public Transform? speaker;
    /// <summary>World offset from the speaker to the panel's lower edge.</summary>
    public Vector2 offset;
    public RectTransform? panel;

    protected override void LateUpdate()
    {
        var camera = Host.RenderQueue.MainCamera;
        if (speaker is null || panel?.Canvas is not { ScaleFactor: > 0f } canvas || camera is null) return;
        panel.AnchoredPosition = camera.WorldToScreenPoint(speaker.Position + offset) / canvas.ScaleFactor;
    }
}
