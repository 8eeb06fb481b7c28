/*
 * Receives the mouse when the hovered object changes, after the old object's exit event.
 */
namespace Pinhollow.Engine.Ui;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
