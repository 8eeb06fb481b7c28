/*
 * Marks the nearest enabled ancestor as drag target at press, then receives each frame's non-zero
 * movement.
 */
namespace Pinhollow.Engine.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
