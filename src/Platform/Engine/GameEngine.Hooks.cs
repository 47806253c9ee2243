namespace BusBay.Platform.Engine;

/// <summary>
/// One list per per-frame hook, holding only the components whose type overrides it, in the order
/// they were added (the order of <see cref="Components"/>), so a frame walks only what has work
/// and each hook runs in the same order as a walk of every component would. Systems can ask for a
/// list of the components of one kind (an interface such as the GUI handler), kept the same way.
/// Destroyed components leave every list at the end-of-frame compaction.
/// </summary>
public sealed partial class GameEngine
{
    private readonly List<Component> _fixedUpdateHooks = new();
    private readonly List<Component> _updateHooks = new();
    private readonly List<Component> _lateUpdateHooks = new();
    private readonly List<TrackedKind> _trackedKinds = new();

    /// <summary>The components of one kind (a type test made once per component, when it is
    /// added), in the order they were added; destroyed ones leave at the end of the frame. The list
    /// is the engine's own and lives as long as the engine: read it, never change it.</summary>
    internal IReadOnlyList<Component> TrackComponents(Type kind)
    {
        for (int i = 0; i < _trackedKinds.Count; i++)
        {
            if (_trackedKinds[i].Kind == kind)
            {
                return _trackedKinds[i].Components;
            }
        }

        var list = new List<Component>();
        for (int i = 0; i < _components.Count; i++)
        {
            if (kind.IsInstanceOfType(_components[i]))
            {
                list.Add(_components[i]);
            }
        }

        _trackedKinds.Add(new TrackedKind(kind, list));
        return list;
    }

    private void AddToHookLists(Component c)
    {
        var hooks = FrameHookScan.Of(c.GetType());
        if ((hooks & FrameHooks.FixedUpdate) != 0)
        {
            _fixedUpdateHooks.Add(c);
        }

        if ((hooks & FrameHooks.Update) != 0)
        {
            _updateHooks.Add(c);
        }

        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            _lateUpdateHooks.Add(c);
        }

        for (int i = 0; i < _trackedKinds.Count; i++)
        {
            if (_trackedKinds[i].Kind.IsInstanceOfType(c))
            {
                _trackedKinds[i].Components.Add(c);
            }
        }
    }

    private List<Component> HookList(Hook hook) => hook switch
    {
        Hook.FixedUpdate => _fixedUpdateHooks,
        Hook.Update => _updateHooks,
        Hook.LateUpdate => _lateUpdateHooks,
        _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "Only per-frame hooks have lists."),
    };

    private void CompactHookLists()
    {
        RemoveDead(_fixedUpdateHooks);
        RemoveDead(_updateHooks);
        RemoveDead(_lateUpdateHooks);
        for (int i = 0; i < _trackedKinds.Count; i++)
        {
            RemoveDead(_trackedKinds[i].Components);
        }
    }

    /// <summary>Drops destroyed components, keeping the order of the rest.</summary>
    private static void RemoveDead(List<Component> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsAlive)
            {
                list[w++] = list[i];
            }
        }

        if (w < list.Count)
        {
            list.RemoveRange(w, list.Count - w);
        }
    }

    private readonly record struct TrackedKind(Type Kind, List<Component> Components);
}
