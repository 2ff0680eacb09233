namespace Kovra.Engine;

/// <summary>Marks a component that receives pointer events of its object (or of children without their own handler).</summary>
public interface IPointerHandler
{
}

public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IPointerHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler : IPointerHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IPointerHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IPointerHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives mouse wheel movement while the pointer is over the object.</summary>
public interface IScrollHandler : IPointerHandler
{
    void OnScroll(PointerEventData eventData, float amount);
}
