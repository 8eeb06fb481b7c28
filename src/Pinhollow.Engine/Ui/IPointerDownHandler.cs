/*
 * Implemented to react when a pointer is pressed, before its release.
 */
namespace Pinhollow.Engine.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
