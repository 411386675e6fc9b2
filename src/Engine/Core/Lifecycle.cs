/*
 * Drives behaviours through Awake, OnEnable, Start, the update hooks, OnDisable and OnDestroy. A
 * component comes in through ComponentAdded or ActivateTree and is woken at once, or waits until
 * the outermost batch closes. Enable enters it in the update lists its hooks call for and queues
 * its first Start; RunStarts, RunUpdates and RunLateUpdates walk those lists, and RunDestroys
 * empties a separate queue. Each behaviour carries its own flags and list slots, which must agree
 * with the lists here. The awoken, enabled and started flags change before the matching hook runs,
 * because a hook can call back into this class.
 */
namespace Motorsmith.Engine;

/// <summary>
/// Runs the lifecycle hooks of behaviours and keeps the per-frame lists. A hook that throws is
/// logged and the others still run, so one faulty component cannot stop the frame.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// A behaviour's UpdateSlot is its index here. Disable leaves a null in the slot, and the null
    /// stays until Compact runs after an update pass.
    /// </summary>
    private readonly List<Behaviour?> _updaters = new();
    private readonly List<Behaviour?> _lateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _appListeners = new();
    private readonly List<Component> _batch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private int _batchDepth;
    private bool _updatersDirty;
    private bool _lateUpdatersDirty;

    /// <summary>
    /// While a batch is open, new components wait; when it closes, every Awake (and OnEnable) of
    /// the batch runs, so all objects of a scene or a copy exist before any of their hooks.
    /// </summary>
    public IDisposable BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>
    /// Only the outermost close wakes anything: with two batches open, the first close takes the
    /// depth from 2 to 1 and returns.
    /// </summary>
    private void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // Awake may add components or open batches of its own; those run after the current ones.
        for (int i = 0; i < _batch.Count; i++)
        {
            // State is checked now, not when the component was collected, since an earlier Awake
            // may have destroyed it or switched its object off. The Awoken test also covers a
            // component listed twice, and a batch closed inside an Awake, which walks this same
            // list from the start.
            if (_batch[i] is Behaviour b && !b.Awoken && !b.IsDestroyed && b.IsAttached && b.GameObject.IsLive)
            {
                Wake(b);
            }
        }

        _batch.Clear();
    }

    public void ComponentAdded(Component c)
    {
        if (_batchDepth > 0)
        {
            _batch.Add(c);
            return;
        }

        // On an object that is not live nothing happens yet; ActivateTree wakes the component
        // later.
        if (c is Behaviour b && b.GameObject.IsLive)
        {
            Wake(b);
        }
    }

    private void Wake(Behaviour b)
    {
        // Set before the hook, so an Awake that reactivates its own object leads to Enable and not
        // to a second Awake.
        b.Awoken = true;
        if (b.Hooks.ApplicationEvents)
        {
            // Joined once on waking and left on destruction, so disabling does not remove it; the
            // raising methods test the enabled state instead.
            _appListeners.Add(b);
        }

        Call(b, static x => x.CallAwake(), "Awake");
        // Awake may have disabled or destroyed the behaviour or switched its object off, so all
        // three are read again.
        if (b.Enabled && !b.IsDestroyed && b.GameObject.IsLive)
        {
            Enable(b);
        }
    }

    public void Enable(Behaviour b)
    {
        if (b.IsEnabledAndLive)
        {
            return;
        }

        b.IsEnabledAndLive = true;
        var hooks = b.Hooks;
        if (hooks.Update)
        {
            // The count before the add is the index the behaviour is about to get.
            b.UpdateSlot = _updaters.Count;
            _updaters.Add(b);
        }

        if (hooks.LateUpdate)
        {
            b.LateUpdateSlot = _lateUpdaters.Count;
            _lateUpdaters.Add(b);
        }

        // Start runs once in a lifetime, and StartQueued prevents a second entry when a behaviour
        // is switched off and on before the queue runs.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }

        Call(b, static x => x.CallOnEnable(), "OnEnable");
    }

    public void Disable(Behaviour b)
    {
        if (!b.IsEnabledAndLive)
        {
            return;
        }

        b.IsEnabledAndLive = false;
        if (b.UpdateSlot >= 0)
        {
            // Blanking the slot keeps every other index valid, even in the middle of a pass:
            // disabling B in [A, B, C] leaves [A, null, C], and C keeps slot 2.
            _updaters[b.UpdateSlot] = null;
            b.UpdateSlot = -1;
            _updatersDirty = true;
        }

        if (b.LateUpdateSlot >= 0)
        {
            _lateUpdaters[b.LateUpdateSlot] = null;
            b.LateUpdateSlot = -1;
            _lateUpdatersDirty = true;
        }

        Call(b, static x => x.CallOnDisable(), "OnDisable");
    }

    public void ActivateTree(GameObject root)
    {
        if (_batchDepth > 0)
        {
            CollectForBatch(root);
            return;
        }

        // Hooks called below may add or remove components, so the walk uses a copy and tests the
        // live state again at each step.
        using var components = new Snapshot<Component>(root.ComponentList);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && root.IsLive)
            {
                if (!b.Awoken)
                {
                    Wake(b);
                }
                else if (b.Enabled)
                {
                    Enable(b);
                }
            }
        }

        using var children = new Snapshot<Transform>(root.Transform.Children);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A child switched off itself keeps its whole branch out; the root is tested again
            // because a hook may have deactivated it.
            if (child.GameObject.ActiveSelf && root.IsLive)
            {
                ActivateTree(child.GameObject);
            }
        }
    }

    private void CollectForBatch(GameObject root)
    {
        // No hooks run while collecting, so the lists can be walked directly.
        _batch.AddRange(root.ComponentList);
        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                CollectForBatch(child.GameObject);
            }
        }
    }

    public void DeactivateTree(GameObject root)
    {
        using var components = new Snapshot<Component>(root.ComponentList);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                // Routines stop even on a behaviour that is already disabled, for which Disable
                // returns at once.
                b.StopAllRoutines();
                Disable(b);
            }
        }

        using var children = new Snapshot<Transform>(root.Transform.Children);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf)
            {
                DeactivateTree(child.GameObject);
            }
        }
    }

    /// <summary>
    /// An object may be queued twice; RunDestroys skips it once it is destroyed.
    /// </summary>
    public void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>Frame phase: components that became live since the last frame start now.</summary>
    public void RunStarts()
    {
        // Starts can create components whose Start also belongs before this frame's update.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            // Cleared even when the start is skipped, so a behaviour disabled before its Start is
            // queued again by its next Enable.
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.IsEnabledAndLive)
            {
                continue;
            }

            b.Started = true;
            Call(b, static x => x.CallStart(), "Start");
        }

        _startQueue.Clear();
    }

    public void RunUpdates()
    {
        // The count is fixed up front. A behaviour switched off and on during the pass moves to a
        // new slot at the end, and would otherwise be updated twice in one frame.
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _updaters[i];
            if (b == null || !b.Started)
            {
                continue;
            }

            try
            {
                b.CallUpdate();
            }
            catch (Exception e)
            {
                EngineLog.Exception($"{b.GetType().Name}.Update on '{b.Name}'", e);
            }
        }

        if (_updatersDirty)
        {
            // Compacting waits until the loop is over, as moving entries earlier would shift them
            // under the index.
            Compact(_updaters, static (b, i) => b.UpdateSlot = i);
            _updatersDirty = false;
        }
    }

    public void RunLateUpdates()
    {
        int count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _lateUpdaters[i];
            if (b == null || !b.Started)
            {
                continue;
            }

            try
            {
                b.CallLateUpdate();
            }
            catch (Exception e)
            {
                EngineLog.Exception($"{b.GetType().Name}.LateUpdate on '{b.Name}'", e);
            }
        }

        if (_lateUpdatersDirty)
        {
            Compact(_lateUpdaters, static (b, i) => b.LateUpdateSlot = i);
            _lateUpdatersDirty = false;
        }
    }

    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        // Closes the gaps in place and keeps the order: for [A, null, C], C moves to index 1, its
        // slot becomes 1, and the one leftover entry is cut off.
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b != null)
            {
                list[write] = b;
                setSlot(b, write);
                write++;
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    public void RaisePause(bool paused)
    {
        // Walks a copy, because a hook that destroys a listener removes it from the list.
        foreach (var b in _appListeners.ToArray())
        {
            if (b.IsEnabledAndLive)
            {
                Call(b, x => x.CallOnApplicationPause(paused), "OnApplicationPause");
            }
        }
    }

    public void RaiseQuit()
    {
        foreach (var b in _appListeners.ToArray())
        {
            if (b.IsEnabledAndLive)
            {
                Call(b, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
            }
        }
    }

    /// <summary>Frame phase: destroys asked for during the frame happen now.</summary>
    public void RunDestroys()
    {
        // The count is read on each turn, so destroys queued by an OnDestroy hook happen in this
        // same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed)
            {
                obj.DestroyNow();
            }
        }

        _destroyQueue.Clear();
    }

    public void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Deactivating first means OnDisable has run across the active tree before the first
        // OnDestroy.
        if (go.ActiveInHierarchy && go.Scene is { IsLive: true })
        {
            DeactivateTree(go);
        }

        FinishDestroy(go);
        // Detached only after the hooks, so OnDestroy can still reach the parent. Objects below
        // stay linked to each other.
        go.Transform.DetachForDestroy();
        go.Scene?.RemoveRoot(go);
    }

    private void FinishDestroy(GameObject go)
    {
        // Children finish before their parent, and the copy allows a hook to change the child
        // list.
        foreach (var child in go.Transform.Children.ToArray())
        {
            FinishDestroy(child.GameObject);
        }

        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                b.StopAllRoutines();
                _appListeners.Remove(b);
                // A behaviour that never had Awake gets no OnDestroy either.
                if (b.Awoken)
                {
                    Call(b, static x => x.CallOnDestroy(), "OnDestroy");
                }
            }

            // Marked after OnDestroy, so the hook still sees its component as not destroyed.
            c.IsDestroyed = true;
            c.IsDestroyPending = false;
            c.CancelDestroyToken();
        }

        // Untagged objects have no registry, so this removes the object from its tag's list
        // without adding it to another.
        World.Current.Registries.Retag(go, go.Tag, GameObject.Untagged);
        go.IsDestroyed = true;
        go.IsDestroyPending = false;
        go.CancelDestroyToken();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            Disable(b);
            _appListeners.Remove(b);
            if (b.Awoken)
            {
                Call(b, static x => x.CallOnDestroy(), "OnDestroy");
            }
        }

        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        c.CancelDestroyToken();
        if (c.IsAttached)
        {
            c.GameObject.RemoveComponentRaw(c);
        }
    }

    private static void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        // Hooks can run outside a frame (a component added from a tool or a test); awaits inside
        // them must still come back to the main thread.
        var context = World.Current.Tasks.Context;
        var previous = SynchronizationContext.Current;
        if (previous != context)
        {
            SynchronizationContext.SetSynchronizationContext(context);
        }

        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            EngineLog.Exception($"{b.GetType().Name}.{name} on '{b.Name}'", e);
        }
        finally
        {
            if (previous != context)
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        }
    }

    private sealed class BatchScope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose do nothing; otherwise it would lower the depth twice and could
        /// close an outer batch early.
        /// </summary>
        private bool _done;

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                owner.EndBatch();
            }
        }
    }

    /// <summary>
    /// A copy of a list to walk while hooks change the list. The array is rented, so switching a
    /// pooled object on or off allocates nothing.
    /// </summary>
    private readonly ref struct Snapshot<T>
    {
        private readonly T[] _items;

        public Snapshot(IReadOnlyList<T> list)
        {
            Count = list.Count;
            // The rented array can be longer than asked for, so Count, not the array's length,
            // bounds the walk. An empty list rents nothing and returns nothing.
            _items = Count == 0 ? [] : System.Buffers.ArrayPool<T>.Shared.Rent(Count);
            for (int i = 0; i < Count; i++)
            {
                _items[i] = list[i];
            }
        }

        public int Count { get; }

        public T this[int index] => _items[index];

        public void Dispose()
        {
            if (Count > 0)
            {
                // Clearing keeps the shared pool from holding references to destroyed components.
                System.Buffers.ArrayPool<T>.Shared.Return(_items, clearArray: true);
            }
        }
    }
}
