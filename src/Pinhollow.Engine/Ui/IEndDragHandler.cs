/*
 * Ends a drag on release, only if one began; no click follows.
 */
namespace Pinhollow.Engine.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
