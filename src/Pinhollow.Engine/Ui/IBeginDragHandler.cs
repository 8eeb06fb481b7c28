/*
 * Starts a drag once the threshold is passed, reaching only objects that also have an enabled
 * IDragHandler.
 */
namespace Pinhollow.Engine.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
