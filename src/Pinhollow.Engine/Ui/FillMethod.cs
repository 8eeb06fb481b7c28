namespace Pinhollow.Engine.Ui;

public enum FillMethod
{
    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    Horizontal,
    /// <summary>Origin 0 fills from the bottom, 1 from the top.</summary>
    Vertical,
    /// <summary>A sweep about the centre; origin 0 top, 1 right, 2 bottom, 3 left.</summary>
    Radial360,
}
