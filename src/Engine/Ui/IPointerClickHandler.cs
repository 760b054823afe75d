namespace MotoStunt.Engine.Ui;

/// <summary>Receives PointerClick events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
