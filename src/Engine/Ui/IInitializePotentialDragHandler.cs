namespace MotoStunt.Engine.Ui;

/// <summary>Receives InitializePotentialDrag events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
