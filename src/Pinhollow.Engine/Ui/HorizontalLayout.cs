namespace Pinhollow.Engine.Ui;

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override bool Vertical => false;
}
