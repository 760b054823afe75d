/*
 * Holds the root nodes of one scene and searches the trees below them. Node enters and leaves the
 * root list through AddRoot and RemoveRoot as it is created, reparented or destroyed, while
 * children are reachable through their parents alone. Searches take the roots in list order and go
 * depth first, parent before child. Inactive subtrees are skipped, unless a search offers
 * includeInactive and it is set.
 */
namespace MotoStunt.Engine.Core;

/// <summary>A loaded scene: its name, build index and root nodes.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<Node> Roots => _roots;
    /// <summary>
    /// The mutable list itself, which Node.SiblingIndex reorders in place.
    /// </summary>
    internal List<Node> RootList => _roots;

    /// <summary>
    /// With a parent, the node joins the parent's scene, whichever scene this is called on.
    /// </summary>
    public Node CreateNode(string name, Node? parent = null) => parent != null ? parent.CreateChild(name) : new Node(this, name, null);

    internal void AddRoot(Node node) => _roots.Add(node);
    internal void RemoveRoot(Node node) => _roots.Remove(node);
    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    /// <summary>A node by name anywhere in the scene, or by a path from a root ("Root/Child").</summary>
    public Node? Find(string nameOrPath, bool includeInactive = false)
    {
        // Any slash makes it a path: "Bike/Wheel/Rim" looks for roots named "Bike" and hands
        // "Wheel/Rim" to Node.Find.
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string first = nameOrPath[..slash];
            foreach (var r in _roots)
                if (r.Name == first && (includeInactive || r.ActiveInHierarchy))
                {
                    var n = r.Find(nameOrPath[(slash + 1)..]);
                    // Roots may share a name, so a miss under one goes on to the next.
                    if (n != null && (includeInactive || n.ActiveInHierarchy)) return n;
                }
            return null;
        }
        foreach (var r in _roots)
        {
            var n = r.FindInDescendants(nameOrPath, includeInactive);
            if (n != null) return n;
        }
        return null;
    }

    public Node? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var n = FindTag(r, tag);
            if (n != null) return n;
        }
        return null;
    }

    private static Node? FindTag(Node n, string tag)
    {
        // Cuts off the whole subtree, as nothing below an inactive node is active.
        if (!n.ActiveInHierarchy) return null;
        if (n.CompareTag(tag)) return n;
        foreach (var c in n.Children)
        {
            var f = FindTag(c, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing, so SceneManager can collect from two scenes into one
    /// list.
    /// </summary>
    public void FindAllWithTag(string tag, List<Node> results)
    {
        foreach (var r in _roots) CollectTag(r, tag, results);
    }

    private static void CollectTag(Node n, string tag, List<Node> results)
    {
        if (!n.ActiveInHierarchy) return;
        if (n.CompareTag(tag)) results.Add(n);
        foreach (var c in n.Children) CollectTag(c, tag, results);
    }

    /// <summary>Every component of type T in the scene, in hierarchy order.</summary>
    public void GetComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(results, includeInactive);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
