namespace MotoStunt.Engine.Ui;

/// <summary>Receives EndDrag events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
