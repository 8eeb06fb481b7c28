using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Scenes;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>The win panel: picks the layout that fits the window's shape and shows the result in it.</summary>
public sealed class LevelWinPanelController : Component
{
    public LevelWinLayoutController? portraitLayout;
    public LevelWinLayoutController? landscapeLayout;

    /// <summary>The layout used by the last <see cref="show"/>.</summary>
    public LevelWinLayoutController? shownLayout { get; private set; }

    public void show(LevelController lc)
    {
        SceneObject.SetActive(true);
        var display = Host.Display;
        // A square window takes the portrait layout.
        var landscape = display.Height < display.Width;
        var layout = landscape ? landscapeLayout : portraitLayout;
        var other = landscape ? portraitLayout : landscapeLayout;
        if (other is not null && other != layout) other.SceneObject.SetActive(false);
        shownLayout = layout;
        layout?.show(lc);
    }
}
