using System.Numerics;

namespace MotoStunt.Engine.Ui;

public sealed partial class UiSystem
{
    private readonly List<Button> _reachable = new();

    /// <summary>The button with the keyboard and gamepad focus, or null (a pointer press clears it).</summary>
    public Button? FocusedButton { get; set; }

    /// <summary>
    /// The buttons a player can reach now: active, interactable, and the topmost thing at their
    /// own centre, so the buttons of a page hidden under another page (or scaled to nothing)
    /// are left out. In draw order.
    /// </summary>
    public void GetReachableButtons(List<Button> results)
    {
        results.Clear();
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.Interactable || !b.IsActiveAndEnabled) continue;
            var rt = b.Node.GetComponent<RectTransform>();
            if (rt == null || !rt.IsLaidOut) continue;
            if (GetEventHandler<IPointerClickHandler>(HitTest(rt.ScreenCenter)) != b.Node) continue;
            results.Add(b);
        }
    }

    private void HandleNavigate(UiNavigation move)
    {
        GetReachableButtons(_reachable);
        var current = FocusedButton;
        // Inside a scroll view the focus may go on to the buttons scrolled out of sight; they scroll in.
        var scroll = current != null && current.IsActiveAndEnabled ? current.Node.GetComponentInParent<ScrollRect>() : null;
        if (scroll != null)
        {
            for (int i = 0; i < _buttons.Count; i++)
            {
                var b = _buttons[i];
                if (b.Interactable && b.IsActiveAndEnabled && !_reachable.Contains(b) && b.Node.GetComponent<RectTransform>() is { IsLaidOut: true }
                    && b.Node.GetComponentInParent<ScrollRect>() == scroll)
                    _reachable.Add(b);
            }
        }
        if (_reachable.Count == 0)
        {
            FocusedButton = null;
            return;
        }
        if (current == null || !_reachable.Contains(current))
        {
            // The first key press only shows where the focus is.
            FocusedButton = FirstInReadingOrder();
        }
        else if (move == UiNavigation.Submit)
        {
            current.SubmitFlash = 0.15f;
            current.Click();
            return;
        }
        else if (move is UiNavigation.Next or UiNavigation.Previous) FocusedButton = Cycle(current, move == UiNavigation.Next ? 1 : -1);
        else FocusedButton = Best(current, Direction(move)) ?? current;
        if (FocusedButton != current && FocusedButton?.Node.GetComponentInParent<ScrollRect>() is { } list && FocusedButton.Node.GetComponent<RectTransform>() is { } rt)
            list.ScrollIntoView(rt);
    }

    // Screen space is y down: up is -y.
    private static Vector2 Direction(UiNavigation move) => move switch
    {
        UiNavigation.Up => new Vector2(0f, -1f),
        UiNavigation.Down => new Vector2(0f, 1f),
        UiNavigation.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>The nearest candidate in the direction, sideways distance weighing three times as much, so a move stays in its row or column when it can.</summary>
    private Button? Best(Button from, Vector2 dir)
    {
        var origin = Center(from);
        Button? best = null;
        float bestScore = 0f;
        for (int i = 0; i < _reachable.Count; i++)
        {
            var b = _reachable[i];
            if (b == from) continue;
            var v = Center(b) - origin;
            float along = Vector2.Dot(dir, v);
            if (along <= 0.5f) continue;
            float across = v.X * dir.Y - v.Y * dir.X;
            float score = along / (along * along + 9f * across * across);
            if (score > bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private Button FirstInReadingOrder()
    {
        var first = _reachable[0];
        for (int i = 1; i < _reachable.Count; i++)
            if (ReadsBefore(_reachable[i], first)) first = _reachable[i];
        return first;
    }

    /// <summary>The next (or previous) button in reading order, wrapping around; no sorting, so no allocation.</summary>
    private Button Cycle(Button from, int step)
    {
        Button? pick = null;
        for (int i = 0; i < _reachable.Count; i++)
        {
            var b = _reachable[i];
            if (b == from) continue;
            bool after = step > 0 ? ReadsBefore(from, b) : ReadsBefore(b, from);
            if (!after) continue;
            if (pick == null || (step > 0 ? ReadsBefore(b, pick) : ReadsBefore(pick, b))) pick = b;
        }
        if (pick != null) return pick;
        // Wrap: the first (or last) of all.
        pick = _reachable[0];
        for (int i = 1; i < _reachable.Count; i++)
        {
            var b = _reachable[i];
            if (step > 0 ? ReadsBefore(b, pick) : ReadsBefore(pick, b)) pick = b;
        }
        return pick;
    }

    // Rows top to bottom (centres within 8 px count as one row), then left to right, then draw order.
    private bool ReadsBefore(Button a, Button b)
    {
        var ca = Center(a);
        var cb = Center(b);
        if (MathF.Abs(ca.Y - cb.Y) > 8f) return ca.Y < cb.Y;
        if (MathF.Abs(ca.X - cb.X) > 0.5f) return ca.X < cb.X;
        return _buttons.IndexOf(a) < _buttons.IndexOf(b);
    }

    private static Vector2 Center(Button b) => b.Node.GetComponent<RectTransform>()!.ScreenCenter;
}
