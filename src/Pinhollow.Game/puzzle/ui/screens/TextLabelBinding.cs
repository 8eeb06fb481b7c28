using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>Lets game code that writes to a text label (<see cref="ITextLabel"/>) write to an interface label.</summary>
public sealed class TextLabelBinding : Component, ITextLabel
{
    public TextLabel? label;

    public string text
    {
        get => Label?.Text ?? "";
        set { if (Label is { } l) l.Text = value; }
    }

    TextLabel? Label => label ??= GetComponent<TextLabel>();
}
