namespace BusBay.Platform.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds (see <see cref="Component"/> for
    /// the order). <paramref name="renderer"/>, when given, draws between the late hooks and the GUI
    /// pass.
    /// </summary>
    public void RunFrame(double realDelta, IFrameRenderer? renderer = null)
    {
        MakeCurrent();
        Log.SetFrame(Time.FrameCount);
        _lastRealDelta = realDelta;
        Time.BeginFrame(realDelta, Suspended);

        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.FrameStart, 0f);
        }

        if (Suspended)
        {
            for (int i = 0; i < _systems.Count; i++)
            {
                SafeSystem(_systems[i], SystemStep.Suspended, (float)realDelta);
            }

            renderer?.Draw(this);
            renderer?.DrawGui(this);
            EndFrame();
            return;
        }

        RunPendingStarts();
        while (Time.FixedStepDue())
        {
            Time.EnterFixedStep();
            RunHook(Hook.FixedUpdate);
            for (int i = 0; i < _systems.Count; i++)
            {
                SafeSystem(_systems[i], SystemStep.Fixed, EngineTime.FixedStep);
            }

            Time.ExitFixedStep();
            RunPendingStarts();
        }

        RunPendingStarts();
        RunHook(Hook.Update);
        Routines.Step();
        DelayedCalls.Step();
        StepTimedDestroys();
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.AfterUpdate, Time.DeltaTime);
        }

        RunHook(Hook.LateUpdate);
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.AfterLate, 0f);
        }

        renderer?.Draw(this);
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.Gui, 0f);
        }

        renderer?.DrawGui(this);
        EndFrame();
    }

    /// <summary>Lets every system finish its writes (<see cref="EngineSystem.OnQuit"/>), then writes
    /// the store if it changed and waits for the write: the hosts call it on quit.</summary>
    public void FlushPrefs()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.Quit, 0f);
        }

        try
        {
            Prefs.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Saving progress failed: {e.Message}");
        }
    }

    // End of frame: hands what changed to the store's writer without waiting for the disk.
    private void SavePrefs()
    {
        try
        {
            Prefs.FlushIfDirty();
        }
        catch (Exception e)
        {
            Log.Error($"Saving progress failed: {e.Message}");
        }
    }

    private void EndFrame()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            SafeSystem(_systems[i], SystemStep.EndFrame, 0f);
        }

        ProcessDestroyQueues();
        Scenes.EndOfFrame(_lastRealDelta);
        Compact();

        SavePrefs();
        Time.FrameCount++;
    }

    private void RunHook(Hook hook)
    {
        // Components added by a hook wait for the next pass: they have not started yet anyway.
        var list = HookList(hook);
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && c.StartedFlag && c.IsActiveAndEnabled)
            {
                Call(c, hook, false);
            }
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                var c = _startBuffer[i];
                if (c.StartedFlag || !c.IsAlive)
                {
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    continue; // gets its start when next enabled
                }

                c.StartedFlag = true;
                Call(c, Hook.Start, false);
            }

            _startBuffer.Clear();
        }
    }

    private void StepTimedDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (!obj.IsAlive)
            {
                _timedDestroys.RemoveAt(i);
            }
            else if (Time.GameTimeReached(due))
            {
                _timedDestroys.RemoveAt(i);
                _destroyQueue.Add(obj);
            }
        }
    }

    private void SafeSystem(EngineSystem s, SystemStep step, float dt)
    {
        try
        {
            switch (step)
            {
                case SystemStep.FrameStart:
                    s.OnFrameStart();
                    break;
                case SystemStep.Fixed:
                    s.OnFixedStep(dt);
                    break;
                case SystemStep.AfterUpdate:
                    s.OnAfterUpdate(dt);
                    break;
                case SystemStep.AfterLate:
                    s.OnAfterLate();
                    break;
                case SystemStep.Gui:
                    s.OnGui();
                    break;
                case SystemStep.EndFrame:
                    s.OnEndFrame();
                    break;
                case SystemStep.Suspended:
                    s.OnSuspendedFrame(dt);
                    break;
                case SystemStep.SceneUnloading:
                    s.OnSceneUnloading();
                    break;
                case SystemStep.Quit:
                    s.OnQuit();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{s.GetType().Name}.{step} failed: {e}");
        }
    }

    /// <summary>Calls one hook, catching and logging what it throws with the object's name.</summary>
    internal void Call(Component c, Hook hook, bool flag)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create:
                    c.RunCreate();
                    break;
                case Hook.Enabled:
                    c.RunEnabled();
                    break;
                case Hook.Disabled:
                    c.RunDisabled();
                    break;
                case Hook.Start:
                    c.RunStart();
                    break;
                case Hook.Update:
                    c.RunUpdate();
                    break;
                case Hook.FixedUpdate:
                    c.RunFixedUpdate();
                    break;
                case Hook.LateUpdate:
                    c.RunLateUpdate();
                    break;
                case Hook.Destroyed:
                    c.RunDestroyed();
                    break;
                case Hook.Pause:
                    c.RunApplicationPause(flag);
                    break;
                case Hook.Focus:
                    c.RunApplicationFocus(flag);
                    break;
            }
        }
        catch (Exception e)
        {
            ReportHookFailure(c, hook.ToString(), e);
        }
    }

    /// <summary>
    /// Delivers one event to the components of <paramref name="go"/>: each active and enabled
    /// component in component order (components added by a hook are reached too), each call in its
    /// own try, a failure logged with the object's name and the frame going on. Nothing happens for
    /// a destroyed object. <paramref name="hook"/> is passed by reference, so state it builds on
    /// first use (a shared collision) is kept for the next object it is delivered to.
    /// </summary>
    internal void DeliverToComponents<THook>(GameObject go, ref THook hook)
        where THook : struct, IObjectHook
    {
        if (!go.IsAlive)
        {
            return;
        }

        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                hook.Call(c);
            }
            catch (Exception e)
            {
                ReportHookFailure(c, hook.HookName, e);
            }
        }
    }

    /// <summary>Writes a hook's exception to the log at error level with the object's name.</summary>
    public void ReportHookFailure(Component c, string hook, Exception e)
    {
        string name = c.IsAlive || c.DestroyedFlag ? SafeName(c) : "?";
        Log.Error($"{name} ({c.GetType().Name}).{hook} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    internal enum Hook
    {
        Create,
        Enabled,
        Disabled,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        Destroyed,
        Pause,
        Focus,
    }

    private enum SystemStep
    {
        FrameStart,
        Fixed,
        AfterUpdate,
        AfterLate,
        Gui,
        EndFrame,
        Suspended,
        SceneUnloading,
        Quit,
    }
}
