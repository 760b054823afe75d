namespace MotoStunt.Engine.Ui;

/// <summary>
/// The listeners of a button's click. Screens wire their one handler with
/// <see cref="AddListener(Action{string})"/>, which receives the button's own node name
/// ("Btn_Play"); plain actions are for everything else. Listeners run in the order added.
/// </summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action<string>> _named = new();
    private readonly List<Action> _plain = new();
    private readonly List<Action<string>> _namedRun = new();
    private readonly List<Action> _plainRun = new();

    public void AddListener(Action<string> handler) => _named.Add(handler);
    public void AddListener(Action handler) => _plain.Add(handler);
    public void RemoveListener(Action<string> handler) => _named.Remove(handler);
    public void RemoveListener(Action handler) => _plain.Remove(handler);

    public void RemoveAllListeners()
    {
        _named.Clear();
        _plain.Clear();
    }

    public int ListenerCount => _named.Count + _plain.Count;

    /// <summary>Calls every listener; a listener that throws is reported through <paramref name="onError"/> and the rest still run.</summary>
    internal void Invoke(string name, Action<Exception> onError)
    {
        // Copies so that a listener may add or remove listeners while the click is delivered.
        _namedRun.Clear();
        _namedRun.AddRange(_named);
        _plainRun.Clear();
        _plainRun.AddRange(_plain);
        for (int i = 0; i < _namedRun.Count; i++)
        {
            try { _namedRun[i](name); }
            catch (Exception e) { onError(e); }
        }
        for (int i = 0; i < _plainRun.Count; i++)
        {
            try { _plainRun[i](); }
            catch (Exception e) { onError(e); }
        }
        _namedRun.Clear();
        _plainRun.Clear();
    }
}
