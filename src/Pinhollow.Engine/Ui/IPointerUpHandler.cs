/*
 * Implemented to react when a pointer is released after a press.
 */
namespace Pinhollow.Engine.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
