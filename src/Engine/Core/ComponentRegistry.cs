/*
 * Decides which components get each per-frame call and when their Start runs. Enabling a component
 * registers it in the lists its type needs and, until it has started, in the start queue;
 * disabling only clears its Wanted bits. The engine runs pending starts before each walk, and a
 * walk skips entries that are unwanted or not started. Wanted says a component should be called,
 * Listed that a list still holds an entry for it, and the two may differ until the next commit.
 */
namespace MotoStunt.Engine.Core;

/// <summary>
/// The enabled components that take per-frame hooks, one list per hook, plus the queue of
/// components waiting for Start. Lists are never changed while walked: adds wait in a pending
/// list, removes clear a flag and are compacted before the next walk (so destroying a whole
/// scene stays linear).
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly HookList _fixed = new(Hook.FixedUpdate);
    private readonly HookList _update = new(Hook.Update);
    private readonly HookList _late = new(Hook.LateUpdate);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly GameEngine _engine;

    public ComponentRegistry(GameEngine engine) => _engine = engine;

    public int UpdateCount => _update.Count;

    public void Register(Component c)
    {
        var hooks = ComponentHooks.For(c.GetType());
        if ((hooks & Hook.FixedUpdate) != 0) _fixed.Add(c);
        if ((hooks & Hook.Update) != 0) _update.Add(c);
        if ((hooks & Hook.LateUpdate) != 0) _late.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    /// <summary>
    /// The start queue is left alone; a component disabled while waiting there is dropped when its
    /// turn comes.
    /// </summary>
    public void Unregister(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
    }

    /// <summary>Runs Start on every enabled component that has not started; components created by a Start start too.</summary>
    public void RunPendingStarts()
    {
        while (_startQueue.Count > 0)
        {
            // The queue is moved to a batch first, so a Start that registers components fills the
            // queue for the next pass without changing the list being walked.
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                // Cleared before the check, so a component skipped here because it is inactive can
                // be queued again when it is next enabled.
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                // Set before the call, so a Start that throws is not run again.
                c.Started = true;
                _engine.SafeCall(c, static x => x.Start());
            }
        }
        _startBatch.Clear();
    }

    public void RunFixedUpdate() => _fixed.Walk(_engine);
    public void RunUpdate() => _update.Walk(_engine);
    public void RunLateUpdate() => _late.Walk(_engine);

    private sealed class HookList
    {
        private readonly Hook _hook;
        private readonly List<Component> _items = new();
        private readonly List<Component> _pending = new();
        private bool _walking;
        private bool _dirty;

        public HookList(Hook hook) => _hook = hook;
        public int Count
        {
            get
            {
                // During a walk compaction would shift entries under the loop, so the count may
                // then include removed ones.
                if (!_walking) Commit();
                return _items.Count + _pending.Count;
            }
        }

        public void Add(Component c)
        {
            c.Wanted |= _hook;
            // Removed and added again before a commit, a component still has its old entry.
            // Setting Wanted revives that entry; a second one would call the hook twice per walk.
            if ((c.Listed & _hook) != 0) return;
            c.Listed |= _hook;
            if (_walking) _pending.Add(c);
            else _items.Add(c);
        }

        public void Remove(Component c)
        {
            if ((c.Wanted & _hook) == 0) return;
            c.Wanted &= ~_hook;
            _dirty = true;
        }

        public void Walk(GameEngine engine)
        {
            Commit();
            _walking = true;
            var hook = _hook;
            try
            {
                for (int i = 0; i < _items.Count; i++)
                {
                    var c = _items[i];
                    // Wanted is read at each entry, so a component disabled by an earlier one in
                    // this walk is already skipped.
                    if ((c.Wanted & hook) == 0 || !c.Started) continue;
                    try
                    {
                        switch (hook)
                        {
                            case Hook.FixedUpdate: c.FixedUpdate(); break;
                            case Hook.Update: c.Update(); break;
                            default: c.LateUpdate(); break;
                        }
                    }
                    catch (Exception e)
                    {
                        // Caught per component, so one failing hook does not stop the rest of the
                        // walk.
                        engine.ReportException(c, e);
                    }
                }
            }
            finally
            {
                _walking = false;
                Commit();
            }
        }

        /// <summary>
        /// Drops unwanted entries, then appends the pending ones. Clearing Listed on a dropped
        /// entry is what lets a later Add list the component again.
        /// </summary>
        private void Commit()
        {
            if (_dirty)
            {
                int w = 0;
                for (int r = 0; r < _items.Count; r++)
                {
                    var c = _items[r];
                    // Compacts in place and keeps the order: A, B, C with B unwanted becomes A, C,
                    // C with w = 2, and the last slot is then cut.
                    if ((c.Wanted & _hook) != 0) _items[w++] = c;
                    else c.Listed &= ~_hook;
                }
                _items.RemoveRange(w, _items.Count - w);
                _dirty = false;
            }
            if (_pending.Count > 0)
            {
                for (int i = 0; i < _pending.Count; i++)
                {
                    var c = _pending[i];
                    // A component can be added and removed within the same walk, so pending
                    // entries need the check too.
                    if ((c.Wanted & _hook) != 0) _items.Add(c);
                    else c.Listed &= ~_hook;
                }
                _pending.Clear();
            }
        }
    }
}
