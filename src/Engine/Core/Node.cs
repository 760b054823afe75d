/*
 * Keeps a tree of named transforms and, on each node, a list of components. Local position,
 * rotation and scale are the stored truth; world values are a cache rebuilt through the parent
 * chain when read after a change. The property setters therefore write local values, mark the
 * subtree dirty and, for position and rotation, notify subscribers afterwards. Active state is not
 * lazy: it is pushed down the tree as soon as a flag or a parent changes. A node sits either in
 * its parent's child list or in its scene's root list, so code that moves one must update the
 * list, the parent link and the scene reference together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace MotoStunt.Engine.Core;

/// <summary>
/// A named object in a scene: a transform in a hierarchy plus the components that give it
/// behaviour. Space is left-handed: x right, y up, z forward; rotations compose as
/// <c>parent * local</c> and Euler angles apply about z, then x, then y, in degrees.
/// Nodes are made by <see cref="Scene.CreateNode"/> or <see cref="CreateChild"/> and removed at
/// the end of the frame by <see cref="Destroy()"/>.
/// </summary>
public sealed class Node
{
    public const string Untagged = "Untagged";

    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private Scene _scene;
    /// <summary>
    /// The node's own switch, kept while an ancestor is inactive; _activeInHierarchy is the
    /// effective state, true when this flag and the parent's effective state are both true.
    /// </summary>
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// While true, the three cached world values below are stale and must be read through
    /// UpdateWorld. It starts true, so a new node computes them on first read.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Raised after the transform changed through code (not by the physics sync); physics teleports bodies on it.</summary>
    internal Action<Node>? TransformChangedByCode;

    /// <summary>
    /// Links the node into the tree at once. With a parent, the parent's scene wins over the scene
    /// argument, so a child cannot start in a different scene from its parent.
    /// </summary>
    internal Node(Scene scene, string name, Node? parent)
    {
        _scene = scene;
        Name = name;
        if (parent != null)
        {
            _parent = parent;
            _scene = parent._scene;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
        }
        else
        {
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and ray-cast layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
    }
    private int _layer;

    public Scene Scene => _scene;
    public GameEngine Engine => _scene.Engine;
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>Free slot for systems that keep per-node data (renderer caches, physics bodies).</summary>
    public object? SystemData { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Ordinal comparison, so case matters and culture does not.
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ------------------------------------------------------------------ hierarchy

    public Node CreateChild(string name) => new(_scene, name, this);

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : _scene.RootIndexOf(this);
        set
        {
            // The index is clamped after the node has been taken out of the list: with three
            // siblings, setting 5 clamps to 2, which puts the node last.
            var list = _parent != null ? _parent._children : _scene.RootList;
            int i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null: to the scene's roots).</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a node to itself is refused too.
        // A cycle would make the recursion in Path and RecomputeWorld endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own descendant");

        // World values must be read before unlinking, because they are derived from the old
        // parent. Reading them also cleans the cache, so the MarkWorldDirty below reaches the
        // children.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        // Has to run before MoveToScene, since RemoveRoot must act on the scene that still lists
        // this node.
        if (_parent != null) _parent._children.Remove(this);
        else _scene.RemoveRoot(this);

        _parent = parent;
        if (parent != null)
        {
            if (parent._scene != _scene) MoveToScene(parent._scene);
            parent._children.Add(this);
        }
        else _scene.AddRoot(this);

        MarkWorldDirty();
        if (worldPositionStays)
        {
            // The setters convert through the new parent, which is why _parent is assigned first.
            Position = worldPos;
            Rotation = worldRot;
            if (parent != null)
            {
                // Undoes the new parent's scale per axis: a world scale of 6 under a parent scale
                // of 2 gives a local scale of 3.
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            else _localScale = worldScale;
            // Needed again because the setters above notify subscribers, and one that reads the
            // world pose would have cached it with the old scale.
            MarkWorldDirty();
        }
        // Comes last because it reads the new parent's effective state, and component callbacks
        // should see the finished hierarchy.
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A divisor of practically zero returns the dividend unchanged, so a parent flattened on one
    /// axis does not produce an infinite local scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Changes the scene reference of the whole subtree and leaves the root lists alone; SetParent
    /// and SceneManager.DontDestroyOnLoad update those themselves.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        _scene = scene;
        foreach (var child in _children) child.MoveToScene(scene);
    }

    /// <summary>Activates or deactivates this node; components below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        // A child whose own flag is true is still inactive under an inactive parent, and becomes
        // active when the parent does, without its own flag changing.
        bool now = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        // The descendants depend on this value, so if it did not change, theirs did not either and
        // the walk can stop here.
        if (now == _activeInHierarchy) return;
        // Stored before the recursion, because the children read it as their parent's state.
        _activeInHierarchy = now;
        // Components first on this node, then the children, in hierarchy order.
        for (int i = 0; i < _components.Count; i++) _components[i].HierarchyActiveChanged(now);
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActiveInHierarchy();
    }

    /// <summary>Removes this node and its subtree at the end of the frame.</summary>
    public void Destroy() => _scene.Engine.QueueDestroy(this);

    /// <summary>Destroys at once: disables, then destroys every component below, children first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Runs backwards because each child removes itself from this list: IsDestroyed is still
        // false here, so the child's own DestroyNow takes its entry out.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyNow();
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].DestroyNow();
        _components.Clear();
        IsDestroyed = true;
        // Set directly rather than through RefreshActiveInHierarchy, as the components and
        // children that would be told are already gone.
        _activeInHierarchy = false;
        if (_parent != null)
        {
            if (!_parent.IsDestroyed) _parent._children.Remove(this);
        }
        else _scene.RemoveRoot(this);
    }

    // ------------------------------------------------------------------ components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"node {Name} is destroyed");
        // Listed before Attach runs, so code called from Attach can already find the component
        // through GetComponent.
        _components.Add(component);
        component.Attach(this);
        return component;
    }

    /// <summary>
    /// Used by NodeCloner, which attaches the components of a whole copied tree first and activates
    /// them in a second pass.
    /// </summary>
    internal void AttachWithoutWaking(Component component)
    {
        _components.Add(component);
        component.Attach(this, activate: false);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Matches by type test, so T may be a base class or an interface; with several matches the one
    /// added first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into one
    /// list. A caller that reuses a list must clear it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this node or below, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive node can be active, so the whole subtree is skipped.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Starts with this node and goes up to the root, ignoring active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ------------------------------------------------------------------ finding

    /// <summary>Child by name or by a path of names separated by '/', relative to this node.</summary>
    public Node? Find(string path)
    {
        // Descends one level per name. For "Body/Wheel" the first pass takes "Body" and sets start
        // to 5, the second finds no further slash, takes "Wheel" and ends. The first child with a
        // matching name is followed, with no return to a later sibling of the same name, and
        // inactive children count.
        Node? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Node? next = null;
            foreach (var child in current._children)
                if (part.SequenceEqual(child.Name)) { next = child; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of this subtree (this node included) by exact name.</summary>
    public Node? FindInDescendants(string name, bool includeInactive = true)
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        if (Name == name) return this;
        foreach (var child in _children)
        {
            var found = child.FindInDescendants(name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Built anew on each read by walking to the root; a child "Wheel" of root "Bike" gives
    /// "Bike/Wheel", the form Scene.Find accepts.
    /// </summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    // ------------------------------------------------------------------ transform

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // The cache is marked dirty before subscribers run, so a handler that reads the world pose
        // gets the new one. The other setters keep this order.
        set { _localPosition = value; MarkWorldDirty(); NotifyMovedByCode(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); NotifyMovedByCode(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkWorldDirty();
            NotifyMovedByCode();
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so local is the parent's inverse * world. With the
            // parent turned 90 degrees and a wanted 120 about the same axis, 30 is stored.
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkWorldDirty();
            NotifyMovedByCode();
        }
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 LossyScale
    {
        get { UpdateWorld(); return _lossyScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// The direction axes use rotation alone, so scale does not change their length.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together (one teleport for a body).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both local values are written before the single notification; using Position and then
        // Rotation would notify twice, the first time with a half-changed pose.
        _localPosition = _parent == null ? position : _parent.InverseTransformPoint(position);
        var q = Quaternion.Normalize(rotation);
        _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
        MarkWorldDirty();
        NotifyMovedByCode();
    }

    /// <summary>Written by the physics sync: moves the node without telling the physics back.</summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        // Same conversion as SetPositionAndRotation but without NotifyMovedByCode, which would
        // send the pose straight back to the physics. At a root the rotation is stored as given,
        // so it must be of unit length.
        _localPosition = _parent == null ? position : _parent.InverseTransformPoint(position);
        _localRotation = _parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
        MarkWorldDirty();
    }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors rotation and
    /// scale. For an unrotated node at (10,0,0) with scale 2, local (1,0,0) becomes (12,0,0) as a
    /// point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the node so its forward axis points at <paramref name="target"/> with its up axis towards <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerAngles.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void LookAt(Node target, Vector3? up = null) => LookAt(target.Position, up);

    /// <summary>
    /// By default delta is along the node's own axes, rotated but not scaled, so a delta of length
    /// 1 moves it one world unit.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the node's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerAngles.ToQuaternion(eulerDegrees);
        // In a quaternion product the right factor acts first: q on the left turns about the
        // world's axes, q on the right about the node's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The axis must not be zero, as it is normalized. Turning (1,0,0) by 90 degrees about y
        // around the origin gives (0,0,-1), and the node's rotation turns by the same amount.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        var pos = Position;
        Position = point + Vector3.Transform(pos - point, q);
        Rotation = q * Rotation;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void UpdateWorld()
    {
        if (_worldDirty) RecomputeWorld();
    }

    private void RecomputeWorld()
    {
        // Vectors are rows here, so the leftmost matrix acts first: scale, then rotate, then
        // translate, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading LocalToWorld brings the parent up to date, which is what makes the direct
            // reads of its _worldRotation and _lossyScale below valid. Keep this line first.
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            // A per-axis product that ignores rotation: (2,1,1) over (1,3,1) gives (2,3,1), even
            // if the child is turned.
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }

    private void MarkWorldDirty()
    {
        // A child cannot be clean under a dirty parent (reading it cleans the parent first), so a
        // dirty node has a dirty subtree.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    /// <summary>
    /// Descendants are told as well, since their world pose moved with this node. Unlike
    /// MarkWorldDirty there is no early stop, so each call costs a walk of the whole subtree.
    /// </summary>
    private void NotifyMovedByCode()
    {
        TransformChangedByCode?.Invoke(this);
        for (int i = 0; i < _children.Count; i++) _children[i].NotifyMovedByCode();
    }

    public override string ToString() => $"Node({Path})";

    // ------------------------------------------------------------------ copying

    /// <summary>Copies this node tree under <paramref name="parent"/> (or as a root of its scene).
    /// Component fields that point into the copied tree are pointed at the copies.</summary>
    public Node Instantiate(Node? parent = null) => NodeCloner.Clone(this, parent);

    /// <summary>
    /// Copies the node without components, children or SystemData; NodeCloner adds the first two.
    /// Fields are written directly so that no transform notification goes out for a half-built
    /// copy.
    /// </summary>
    internal Node CloneShallow(Node? parent, Scene scene)
    {
        var copy = parent != null ? new Node(scene, Name, parent) : new Node(scene, Name, null);
        copy.Tag = Tag;
        copy._layer = _layer;
        copy._localPosition = _localPosition;
        copy._localRotation = _localRotation;
        copy._localScale = _localScale;
        copy._activeSelf = _activeSelf;
        // The constructor took the parent's state without regard to _activeSelf, so it is worked
        // out again here. The copy has no components yet, so none need to be told.
        copy._activeInHierarchy = _activeSelf && (parent == null || parent._activeInHierarchy);
        copy._worldDirty = true;
        return copy;
    }
}
