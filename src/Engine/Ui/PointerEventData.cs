using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// The state of one pointer (the mouse, a finger, a test's pointer) as the handlers see it.
/// One object per pointer, reused from event to event: handlers read it during the call and
/// keep nothing. Positions are screen pixels, y down, like the window's.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 the mouse, 0.. touches by finger id, <see cref="UiSystem.TestPointerId"/> the test pointer.</summary>
    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>The node under the pointer that took the hit.</summary>
    public Node? Hovered { get; internal set; }

    /// <summary>The node that received the press (it gets the release and the click).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node that receives the drag.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The node first hit when the press began.</summary>
    public Node? RawPointerPress { get; internal set; }

    /// <summary>The canvas of the hit, as of the last hit-test.</summary>
    public Canvas? HitCanvas { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the hit canvas (1 when none); turns pixel moves into canvas units.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    internal bool Active;
    internal readonly List<Node> HoverChain = new();
}
