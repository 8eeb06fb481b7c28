using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>Makes a control count taps of the hidden debug gesture (seven within the window switch debug mode on).</summary>
public sealed class DebugGestureTap : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => tap();

    public void tap() => AppManager.Instance?.showDebugPanel();
}
