/*
 * Names Button's looks; State tests Disabled first, then Pressed, then Hovered.
 */
namespace Pinhollow.Engine.Ui;

public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}
