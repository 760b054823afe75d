using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Tests.Core;

/// <summary>Writes every lifecycle hook it receives as "label.Hook" into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "?";
    public Action<Recorder>? OnUpdate;

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void Update()
    {
        Note(nameof(Update));
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    public static Recorder On(Node node, string label, List<string> journal)
    {
        // Set the fields before the component is attached so its Awake is journalled too.
        var r = new Recorder { Label = label, Journal = journal };
        return node.AddComponent(r);
    }
}
