namespace Pinhollow.Engine.Ui;

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool Vertical => true;
}
