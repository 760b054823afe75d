namespace MotoStunt.Engine.Ui;

/// <summary>Receives PointerEnter events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
