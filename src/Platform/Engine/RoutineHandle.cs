using System.Collections;

namespace BusBay.Platform.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait until it ends.</summary>
public sealed class RoutineHandle
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double Due;
    internal int ResumeFrame;
    internal RoutineHandle? Awaited;

    internal RoutineHandle(Component owner, IEnumerator root, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Add(root);
    }

    internal enum WaitKind
    {
        Frame,
        GameTime,
        RealTime,
        Routine,
    }

    public Component Owner { get; }

    /// <summary>The name it was started under (the method name for method-started routines).</summary>
    public string? Name { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    public void Stop()
    {
        IsFinished = true;
        Stack.Clear();
        Awaited = null;
    }

    internal void Finish() => Stop();
}
