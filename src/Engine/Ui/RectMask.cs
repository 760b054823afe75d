namespace MotoStunt.Engine.Ui;

/// <summary>
/// Clips everything below its node to its rectangle (the screen-aligned bounds of it): neither
/// drawn nor hit outside. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Core.Component
{
    protected internal override void Awake()
    {
        if (Node.GetComponent<RectTransform>() == null) Node.AddComponent<RectTransform>();
    }
}
