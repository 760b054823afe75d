using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>The tints a button multiplies into its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White when idle, a shade darker under the pointer or focus, darker pressed, grey and half transparent when not interactable.</summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.88f, 0.88f, 0.88f, 1f),
        new Color(0.7f, 0.7f, 0.7f, 1f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}
