namespace MotoStunt.Engine.Ui;

/// <summary>Receives PointerDown events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
