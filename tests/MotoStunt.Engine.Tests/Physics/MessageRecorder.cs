using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>Writes down every physics message its node hears.</summary>
internal sealed class MessageRecorder : Component
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"trigger enter {other.Tag}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"trigger exit {other.Tag}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"collision enter {collision.Tag}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Log.Add($"collision exit {collision.Tag}");

    public int Count(string entry) => Log.Count(l => l == entry);
}
