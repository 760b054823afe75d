namespace MotoStunt.Engine.Ui;

/// <summary>Receives PointerExit events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
