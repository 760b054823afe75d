using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>Writes down every physics message its node hears.</summary>
internal sealed class MessageRecorder : Component
{
    public readonly List<string> Log = new();
    /// <summary>Copies of the collision enter messages (the messages themselves are reused).</summary>
    public readonly List<Collision> Collisions = new();
    /// <summary>What each collision message read during its own call.</summary>
    public readonly List<(string Kind, string Tag, int Contacts, Vector3 Point, Vector3 Normal)> Seen = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"trigger enter {other.Tag}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"trigger exit {other.Tag}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"collision enter {collision.Tag}");
        Collisions.Add(collision.Copy());
        Seen.Add(("enter", collision.Tag, collision.Contacts.Count, collision.Point, collision.Normal));
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Log.Add($"collision exit {collision.Tag}");
        Seen.Add(("exit", collision.Tag, collision.Contacts.Count, collision.Point, collision.Normal));
    }

    public int Count(string entry) => Log.Count(l => l == entry);
}
