namespace MotoStunt.Engine.Ui;

/// <summary>Receives Scroll events from the interface's pointer dispatch (on the topmost hit node or its nearest ancestor that handles them).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
