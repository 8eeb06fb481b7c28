using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>Alpha and input switches for an object and everything under it (panels fade with it).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
