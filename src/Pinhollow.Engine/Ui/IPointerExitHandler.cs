/*
 * Implemented to react when a pointer leaves, described by its event data.
 */
namespace Pinhollow.Engine.Ui;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
