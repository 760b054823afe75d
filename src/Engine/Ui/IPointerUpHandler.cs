namespace MotoStunt.Engine.Ui;

/// <summary>Receives PointerUp events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
