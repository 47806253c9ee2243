/*
 * Takes objects and components from registration through activation to destruction, and decides
 * when their lifecycle hooks run. During a build, new or activated objects wait in _deferred until
 * FlushDeferred; otherwise activation happens at once, and both ways go through ActivateComponent
 * and DeliverEnabled. Flags on each component keep a hook from being delivered twice in a row,
 * even when a hook leads back in here. Queued destroys wait for ProcessDestroyQueues, and
 * destroyed items stay in the engine's lists until Compact removes them by number.
 */
using System.Runtime.InteropServices;

namespace BusBay.Platform.Engine;

public sealed partial class GameEngine
{
    // The numbers (see AddOrderList) of the objects and components destroyed since the last
    // compaction: only these leave the lists, so a frame that destroys one object of many does not
    // read the others.
    private readonly List<long> _destroyedObjects = new();
    private readonly List<long> _destroyedComponents = new();

    /// <summary>
    /// Numbers only grow, so the list stays ascending. Marking an object here, before it has
    /// components, fixes its place in the deferred hook order.
    /// </summary>
    internal void RegisterObject(GameObject obj)
    {
        obj.AddNumber = ++_objectsAdded;
        _objects.Add(obj, obj.AddNumber);
        if (_deferDepth > 0)
        {
            MarkDeferred(obj);
        }
    }

    /// <summary>Colliders added since the physics last looked: it builds the solver bodies of those
    /// that start switched off at the end of the frame (see PhysicsWorld.Parking.cs).</summary>
    internal readonly List<Physics.Collider> AddedColliders = new();

    internal void OnComponentAdded(Component c)
    {
        c.AddNumber = ++_componentsAdded;
        _components.Add(c, c.AddNumber);
        AddToHookLists(c);
        if (c is Physics.Collider collider)
        {
            AddedColliders.Add(collider);
        }

        var obj = c.GameObject;
        if (_deferDepth > 0)
        {
            MarkDeferred(obj);
        }
        else if (obj.ActiveInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.IsAlive || !c.CreatedFlag || !c.GameObject.ActiveInHierarchy)
        {
            return; // hooks follow when the object is next activated
        }

        if (c.Enabled)
        {
            DeliverEnabled(c);
        }
        else
        {
            DeliverDisabled(c);
        }
    }

    internal void OnObjectActivated(GameObject obj)
    {
        if (_deferDepth > 0)
        {
            MarkDeferred(obj);
            return;
        }

        var list = obj.ComponentList;
        // Count and active state are read again each turn, since a hook may add components or
        // switch the object off. Components added by a hook were already activated, so their flags
        // make this visit do nothing.
        for (int i = 0; i < list.Count && obj.ActiveInHierarchy; i++)
        {
            ActivateComponent(list[i]);
        }
    }

    internal void OnObjectDeactivated(GameObject obj)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            DeliverDisabled(list[i]);
        }

        Routines.StopAll(obj);
    }

    private void MarkDeferred(GameObject obj)
    {
        if (!obj.DeferredMark)
        {
            obj.DeferredMark = true;
            _deferred.Add(obj);
        }
    }

    private void FlushDeferred()
    {
        // Objects are handled in creation order, so parents (created first) get their hooks first.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var obj = _deferred[i];
            // Cleared before the hooks run, so a nested build can queue the object again. That
            // nested build flushes this same list from the start, where the flags skip what is
            // done, and its Clear ends the outer loop.
            obj.DeferredMark = false;
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            var list = obj.ComponentList;
            for (int k = 0; k < list.Count && obj.ActiveInHierarchy; k++)
            {
                ActivateComponent(list[k]);
            }
        }

        _deferred.Clear();
    }

    private void ActivateComponent(Component c)
    {
        if (c.DestroyedFlag)
        {
            return;
        }

        if (!c.CreatedFlag)
        {
            // Set before the call, so a create hook that throws or leads back here does not run
            // again. The hook runs even when the component itself is disabled.
            c.CreatedFlag = true;
            Call(c, Hook.Create, false);
        }

        if (c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            DeliverEnabled(c);
        }
    }

    private void DeliverEnabled(Component c)
    {
        if (c.EnabledDelivered || c.DestroyedFlag)
        {
            return;
        }

        c.EnabledDelivered = true;
        if (c is IService)
        {
            Services.Register(c);
        }

        try
        {
            c.EngineEnabled();
        }
        catch (Exception e)
        {
            ReportHookFailure(c, "EngineEnabled", e);
        }

        Call(c, Hook.Enabled, false);
        // A component switched off and on before its start enters the list twice; RunPendingStarts
        // sets StartedFlag on the first entry and skips the second.
        if (!c.StartedFlag)
        {
            _pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Undoes DeliverEnabled in reverse order, so a service stays registered until both disabled
    /// calls are over. A component that never got its enabled hook gets no disabled hook either.
    /// </summary>
    private void DeliverDisabled(Component c)
    {
        if (!c.EnabledDelivered)
        {
            return;
        }

        c.EnabledDelivered = false;
        Call(c, Hook.Disabled, false);
        try
        {
            c.EngineDisabled();
        }
        catch (Exception e)
        {
            ReportHookFailure(c, "EngineDisabled", e);
        }

        if (c is IService)
        {
            Services.Unregister(c);
        }
    }

    internal void QueueDestroy(GameObject obj, float delay)
    {
        if (delay > 0f)
        {
            // With GameTime 12 and delay 1.5 the due time is 13.5; StepTimedDestroys then moves
            // the object to _destroyQueue, and it goes at the end of that frame. A zero or
            // negative delay skips the wait.
            _timedDestroys.Add((obj, Time.GameTime + delay));
        }
        else
        {
            _destroyQueue.Add(obj);
        }
    }

    internal void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    /// <summary>Destroys an object and its children now, outside the end-of-frame queue.</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        // The whole tree is disabled before anything is marked destroyed: ActiveInHierarchy is
        // false once IsAlive is, so the other order would skip the disabled hooks.
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
    }

    private void ProcessDestroyQueues()
    {
        // Hooks run while we destroy may queue more; take them in the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyImmediate(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        DeliverDisabled(c);
        // Set between the two hooks: GetComponent still finds the component during its disabled
        // hook, but no longer during its destroyed hook.
        c.DestroyedFlag = true;
        _destroyedComponents.Add(c.AddNumber);
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        if (c.CreatedFlag)
        {
            Call(c, Hook.Destroyed, false);
        }

        c.GameObject.ComponentList.Remove(c);
    }

    /// <summary>
    /// Delivers hooks without changing the active state, so children still read as active in a
    /// parent's disabled hook, unlike after SetActive(false).
    /// </summary>
    private void DisableTree(GameObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            OnObjectDeactivated(obj);
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            DisableTree(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyTree(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        obj.IsAlive = false;
        _destroyedObjects.Add(obj.AddNumber);
        Routines.StopAll(obj);
        DelayedCalls.CancelAll(obj);
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.DestroyedFlag)
            {
                continue;
            }

            c.DestroyedFlag = true;
            _destroyedComponents.Add(c.AddNumber);
            if (c.CreatedFlag)
            {
                Call(c, Hook.Destroyed, false);
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            DestroyTree(obj.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Destroys every object whose root is not persistent; used by scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        AddedColliders.Clear();
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.SceneUnloading, 0f);
        }

        // Fixed up front, so the walk does not visit objects that hooks create during the unload.
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            var o = _objects[i];
            if (o != null && o.IsAlive && o.Transform.Parent == null && !o.PersistentFlag)
            {
                DestroyImmediate(o);
            }
        }

        // Delayed destroys of objects that are gone no longer matter.
        _timedDestroys.RemoveAll(static t => !t.Obj.IsAlive);
        Compact();
    }

    /// <summary>Drops what was destroyed since the last call from the object, component and hook
    /// lists, keeping the order of the rest.</summary>
    private void Compact()
    {
        if (_destroyedObjects.Count > 0)
        {
            var numbers = CollectionsMarshal.AsSpan(_destroyedObjects);
            // Numbers are collected in destruction order, but RemoveNumbers takes them ascending:
            // destroying 9, then 4 gives [9, 4], sorted in place to [4, 9]. The span covers the
            // list's own storage, so nothing may be added to the list while it is in use.
            numbers.Sort();
            _objects.RemoveNumbers(numbers);
            _destroyedObjects.Clear();
        }

        if (_destroyedComponents.Count > 0)
        {
            var numbers = CollectionsMarshal.AsSpan(_destroyedComponents);
            numbers.Sort();
            _components.RemoveNumbers(numbers);
            RemoveFromHookLists(numbers);
            _destroyedComponents.Clear();
        }
    }
}
