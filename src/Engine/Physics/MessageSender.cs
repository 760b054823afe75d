using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// Delivers physics messages to every component on a node, disabled ones included (so a
/// message can switch a behaviour on). The component list is copied first, so a handler may
/// add or remove components; a throwing handler is logged and the others still hear it.
/// </summary>
internal sealed class MessageSender
{
    private readonly List<Component> _scratch = new(16);

    public void TriggerEnter(Node node, Collider other) => Send(node, 0, other, null);
    public void TriggerExit(Node node, Collider other) => Send(node, 1, other, null);
    public void CollisionEnter(Node node, Collision collision) => Send(node, 2, null, collision);
    public void CollisionExit(Node node, Collision collision) => Send(node, 3, null, collision);

    private void Send(Node node, int kind, Collider? other, Collision? collision)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        _scratch.Clear();
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++) _scratch.Add(comps[i]);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.IsDestroyed || !c.IsAttached) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.OnTriggerEnter(other!); break;
                    case 1: c.OnTriggerExit(other!); break;
                    case 2: c.OnCollisionEnter(collision!); break;
                    default: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                node.Engine.ReportException(c, e);
            }
        }
        _scratch.Clear();
    }
}
