/*
 * Takes non-zero wheel movement for the nearest enabled handler at or above the graphic under the
 * pointer.
 */
namespace Pinhollow.Engine.Ui;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
