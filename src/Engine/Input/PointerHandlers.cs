namespace Kovra.Engine;

/// <summary>Marks a component that receives pointer events of its object (or of children without their own handler).</summary>
public interface IPointerHandler
{
}

/// <summary>Receives the press of the pointer on its object.</summary>
public interface IPointerDownHandler : IPointerHandler
{
    /// <summary>The pointer went down on this object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press that began on its object.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    /// <summary>The pointer that went down on this object came up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives clicks: a press and release on its object without a drag in between.</summary>
public interface IPointerClickHandler : IPointerHandler
{
    /// <summary>The pointer was pressed and released on this object within the click slop.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the start of a drag that began on its object.</summary>
public interface IBeginDragHandler : IPointerHandler
{
    /// <summary>The pointer moved past the click slop while down: the drag starts.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives the moves of a drag that began on its object.</summary>
public interface IDragHandler : IPointerHandler
{
    /// <summary>The pointer moved during the drag.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag that began on its object.</summary>
public interface IEndDragHandler : IPointerHandler
{
    /// <summary>The pointer came up and the drag is over.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives mouse wheel movement while the pointer is over the object.</summary>
public interface IScrollHandler : IPointerHandler
{
    /// <summary>The wheel moved by <paramref name="amount"/> (positive away from the user) with the pointer over this object.</summary>
    void OnScroll(PointerEventData eventData, float amount);
}
