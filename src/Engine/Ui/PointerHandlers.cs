/*
 * Splits a pointer gesture into one-method interfaces, so a control implements just the steps it
 * reacts to; Selectable takes press and release, ScrollRect the drags.
 */
namespace Engine.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    /// <summary>
    /// Implementers here add up Delta, so a skipped or repeated call shifts the result.
    /// </summary>
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
