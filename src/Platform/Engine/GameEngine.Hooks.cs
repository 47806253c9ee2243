namespace BusBay.Platform.Engine;

/// <summary>
/// One list per per-frame hook, holding only the components whose type overrides it, in the order
/// they were added (the order of <see cref="Components"/>), so a frame walks only what has work
/// and each hook runs in the same order as a walk of every component would. Systems can ask for a
/// list of the components of one kind (an interface such as the GUI handler), kept the same way.
/// Destroyed components leave every list at the end-of-frame compaction (see <see cref="AddOrderList{T}"/>).
/// </summary>
public sealed partial class GameEngine
{
    private readonly AddOrderList<Component> _fixedUpdateHooks = new();
    private readonly AddOrderList<Component> _updateHooks = new();
    private readonly AddOrderList<Component> _lateUpdateHooks = new();
    private readonly List<TrackedKind> _trackedKinds = new();

    /// <summary>The components of one kind (a type test made once per component, when it is
    /// added), in the order they were added; destroyed ones leave at the end of the frame, a null in
    /// their slot until the list closes its gaps, so a walk skips nulls. The list is the engine's
    /// own and lives as long as the engine: read it, never change it.</summary>
    internal AddOrderList<Component> TrackComponents(Type kind)
    {
        for (int i = 0; i < _trackedKinds.Count; i++)
        {
            if (_trackedKinds[i].Kind == kind)
            {
                return _trackedKinds[i].Components;
            }
        }

        var list = new AddOrderList<Component>();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c != null && kind.IsInstanceOfType(c))
            {
                list.Add(c, c.AddNumber);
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
            _fixedUpdateHooks.Add(c, c.AddNumber);
        }

        if ((hooks & FrameHooks.Update) != 0)
        {
            _updateHooks.Add(c, c.AddNumber);
        }

        if ((hooks & FrameHooks.LateUpdate) != 0)
        {
            _lateUpdateHooks.Add(c, c.AddNumber);
        }

        for (int i = 0; i < _trackedKinds.Count; i++)
        {
            if (_trackedKinds[i].Kind.IsInstanceOfType(c))
            {
                _trackedKinds[i].Components.Add(c, c.AddNumber);
            }
        }
    }

    private AddOrderList<Component> HookList(Hook hook) => hook switch
    {
        Hook.FixedUpdate => _fixedUpdateHooks,
        Hook.Update => _updateHooks,
        Hook.LateUpdate => _lateUpdateHooks,
        _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "Only per-frame hooks have lists."),
    };

    private void RemoveFromHookLists(ReadOnlySpan<long> ascending)
    {
        _fixedUpdateHooks.RemoveNumbers(ascending);
        _updateHooks.RemoveNumbers(ascending);
        _lateUpdateHooks.RemoveNumbers(ascending);
        for (int i = 0; i < _trackedKinds.Count; i++)
        {
            _trackedKinds[i].Components.RemoveNumbers(ascending);
        }
    }

    private readonly record struct TrackedKind(Type Kind, AddOrderList<Component> Components);
}
