namespace MotoStunt.Engine.Ui;

/// <summary>Receives BeginDrag events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
