namespace MotoStunt.Engine.Ui;

/// <summary>One laid-out line of a text: a range of its content and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
