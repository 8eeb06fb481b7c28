/*
 * Implemented to react to a click, described by the pointer's event data.
 */
namespace Pinhollow.Engine.Ui;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
