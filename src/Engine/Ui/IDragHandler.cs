namespace MotoStunt.Engine.Ui;

/// <summary>Receives Drag events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
