using Kovra.Engine;

/// <summary>An object that turns the pointer's touches into its three authored drag lists.</summary>
public interface IDragable : IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    AuthoredEvent OnDragAction { get; set; }

    AuthoredEvent OnPickUpAction { get; set; }

    AuthoredEvent OnDropDownAction { get; set; }
}
