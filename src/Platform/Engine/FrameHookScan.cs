using System.Collections.Concurrent;
using System.Reflection;

namespace BusBay.Platform.Engine;

/// <summary>
/// Finds, once per component type, which per-frame hooks it overrides, so the engine keeps a
/// component only in the lists of hooks it has work for. A hook counts as overridden when the type
/// or one of its bases between it and <see cref="Component"/> declares an override of it.
/// </summary>
internal static class FrameHookScan
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly MethodInfo s_fixedUpdate = BaseHook("OnFixedUpdate");
    private static readonly MethodInfo s_update = BaseHook("OnUpdate");
    private static readonly MethodInfo s_lateUpdate = BaseHook("OnLateUpdate");

    // Process-wide and shared by engines on several threads: a concurrent map. A miss may scan a
    // type twice on a race; both scans give the same answer.
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_byType = new();

    public static FrameHooks Of(Type type) => s_byType.GetOrAdd(type, static t => Scan(t));

    private static FrameHooks Scan(Type type)
    {
        var hooks = FrameHooks.None;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (!m.IsVirtual || m.GetParameters().Length != 0)
                {
                    continue;
                }

                var root = m.GetBaseDefinition().MethodHandle;
                if (root == s_fixedUpdate.MethodHandle)
                {
                    hooks |= FrameHooks.FixedUpdate;
                }
                else if (root == s_update.MethodHandle)
                {
                    hooks |= FrameHooks.Update;
                }
                else if (root == s_lateUpdate.MethodHandle)
                {
                    hooks |= FrameHooks.LateUpdate;
                }
            }
        }

        return hooks;
    }

    private static MethodInfo BaseHook(string name) =>
        typeof(Component).GetMethod(name, Declared, null, Type.EmptyTypes, null)
        ?? throw new MissingMethodException(nameof(Component), name);
}
