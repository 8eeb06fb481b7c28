using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>Explains a locked chapter: what it costs in stars and how many the player has.</summary>
public sealed class LockedItemInfoPanelController : Component
{
    public TextLabel? title;
    public TextLabel? text;

    public void show(string title, string text)
    {
        if (this.title is not null) this.title.Text = title;
        if (this.text is not null) this.text.Text = text;
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }
}
