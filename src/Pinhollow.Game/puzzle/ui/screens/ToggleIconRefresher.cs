using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>Shows a switch's current state when the panel opens.</summary>
public sealed class ToggleIconRefresher : Component
{
    public Action? refresh;

    protected override void OnEnable() => refresh?.Invoke();
}
