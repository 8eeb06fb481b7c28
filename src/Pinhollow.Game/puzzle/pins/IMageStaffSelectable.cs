namespace Pinhollow.Puzzle.Pins;

/// <summary>What the mage staff asks of a pin or lever: is a finger on it, and light it up or let it go.</summary>
public interface IMageStaffSelectable
{
    bool isTouched();
    void onSelectByMageStaff();
    void onDeselectByMageStaff();
}
