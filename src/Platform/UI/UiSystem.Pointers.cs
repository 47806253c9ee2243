/*
 * Turns the frame's pointer input into events on UI objects, and into presses on world objects
 * where no UI is hit. Dispatch gives each pointer a slot that persists between frames, finds what
 * lies under it with Raycast, then updates hover before handling a press or release. Raycast reads
 * the sorted canvases, range ends and draw list that Layout leaves behind, so a layout must come
 * first. Events go out through Send, which hands a small hook to the engine for the target's
 * components.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Platform.UI;

// Pointer dispatch: the hit test of the laid-out graphics, and each pointer's enter, exit, down,
// up and click events (step 1 of the frame, right after layout), then the physics picking.
public sealed partial class UiSystem
{
    /// <summary>
    /// Size of the slot pool; when all are in use, Claim takes over the last slot for a new
    /// pointer.
    /// </summary>
    private const int MaxPointers = 11;

    private readonly PointerState[] _pointers = new PointerState[MaxPointers];
    /// <summary>
    /// Second result of Raycast: true when the returned object is a capturing canvas and not a
    /// graphic. The next Raycast overwrites it, so Dispatch copies it before sending events.
    /// </summary>
    private bool _lastHitCaptured;

    public UiSystem()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            _pointers[i] = new PointerState();
        }
    }

    /// <summary>The topmost ray-cast target under <paramref name="screenPoint"/> (pixels from the
    /// bottom-left corner, y up), or the object of a canvas that captures all input, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        _lastHitCaptured = false;
        // Canvases and their graphics are drawn in list order, so walking both backwards meets the
        // topmost first.
        for (int c = _sorted.Count - 1; c >= 0; c--)
        {
            // A canvas's graphics run from the previous canvas's range end up to its own. With
            // range ends 3 and 5, canvas 0 owns indices 0 to 2 and canvas 1 owns 3 and 4.
            int start = c == 0 ? 0 : _rangeEnd[c - 1];
            for (int i = _rangeEnd[c] - 1; i >= start; i--)
            {
                var g = _drawList[i];
                // The active state is tested again because a handler may have disabled the graphic
                // since the layout that listed it.
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.ContainsScreenPoint(screenPoint))
                {
                    return g.GameObject;
                }
            }

            var canvas = _sorted[c];
            // Reached only after the canvas's own graphics have missed, so they still win over it,
            // while canvases below are never tested.
            if (canvas.CapturesAllInput && canvas.IsActiveAndEnabled)
            {
                _lastHitCaptured = true;
                return canvas.GameObject;
            }
        }

        return null;
    }

    /// <summary>Drops every pointer's hover and press target (their objects are about to go).</summary>
    private void ForgetPointerTargets()
    {
        // No exit or up events are sent. The slots stay claimed, so a finger still held keeps its
        // slot, but with no press target its release sends nothing.
        for (int i = 0; i < MaxPointers; i++)
        {
            var p = _pointers[i];
            p.Hover = null;
            p.Press = null;
        }
    }

    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.Enter => c is IPointerEnterHandler,
        _ => c is IPointerExitHandler,
    };

    /// <summary>
    /// Disabled components do not count, so the search in FindHandler passes over them and
    /// continues to the parent.
    /// </summary>
    private static bool HasHandler(GameObject go, PointerEvent kind)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsActiveAndEnabled && Handles(c, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root, so the nearest handler wins; a null
    /// object gives null.
    /// </summary>
    private static GameObject? FindHandler(GameObject? go, PointerEvent kind)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.IsAlive && HasHandler(t.GameObject, kind))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// A null on either side gives null, which makes both loops in Hover run all the way to the
    /// root.
    /// </summary>
    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
        {
            return null;
        }

        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private void Dispatch()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.EnsureUpdated();
        for (int i = 0; i < MaxPointers; i++)
        {
            // Cleared here and set again for each pointer found below; a claimed slot still
            // unmarked at the end has lost its pointer.
            _pointers[i].Seen = false;
        }

        if (input.PointerHovers)
        {
            // The mouse is one pointer that hovers, and finger 0 while a button is held.
            var state = Claim(0);
            state.Seen = true;
            var pos = input.PointerPosition;
            var phase = TouchPhase.Stationary;
            bool touching = false;
            // A touch with finger id 0 replaces the hover position and supplies the phase; without
            // one the pointer only hovers, with no press or release.
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.FingerId == 0)
                {
                    pos = t.Position;
                    phase = t.Phase;
                    touching = true;
                }
            }

            state.Data.Position = pos;
            var hit = Raycast(pos);
            bool captured = _lastHitCaptured;
            // Hover comes before the press, so an object gets its enter event ahead of its down
            // event.
            Hover(state, hit);
            if (touching && phase == TouchPhase.Began)
            {
                Press(state, hit, captured, pos);
            }
            else if (touching && phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(state, hit, phase == TouchPhase.Ended);
            }
        }
        else
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                var state = Claim(t.FingerId);
                state.Seen = true;
                state.Data.Position = t.Position;
                var hit = Raycast(t.Position);
                bool captured = _lastHitCaptured;
                Hover(state, hit);
                if (t.Phase == TouchPhase.Began)
                {
                    Press(state, hit, captured, t.Position);
                }
                else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    Release(state, hit, t.Phase == TouchPhase.Ended);
                    // A lifted finger hovers over nothing, so its exit events are sent before the
                    // slot is freed for another finger.
                    Hover(state, null);
                    state.InUse = false;
                }
            }
        }

        // Pointers that vanished without an end (the device switched mode): let go of them.
        for (int i = 0; i < MaxPointers; i++)
        {
            var p = _pointers[i];
            if (p.InUse && !p.Seen)
            {
                // Passing false for ended sends the up event without a click.
                Release(p, null, false);
                Hover(p, null);
                p.InUse = false;
            }
        }
    }

    /// <summary>
    /// Returns the slot already holding this id with its hover and press intact, which is how a
    /// press survives until its release. Otherwise it resets and claims the first free slot.
    /// </summary>
    private PointerState Claim(int id)
    {
        PointerState? free = null;
        for (int i = 0; i < MaxPointers; i++)
        {
            var p = _pointers[i];
            if (p.InUse && p.Id == id)
            {
                return p;
            }

            if (!p.InUse && free == null)
            {
                free = p;
            }
        }

        free ??= _pointers[MaxPointers - 1];
        free.InUse = true;
        free.Id = id;
        free.Hover = null;
        free.Press = null;
        free.EligibleForClick = false;
        free.Data.PointerId = id;
        free.Data.IsPressed = false;
        free.Data.PointerPress = null;
        free.Data.PointerEnter = null;
        return free;
    }

    /// <summary>
    /// Sends events only to the objects whose hover state changes, stopping at the common ancestor.
    /// Moving from one child of a button to a sibling sends exit to the first and enter to the
    /// second, and nothing to the button itself.
    /// </summary>
    private void Hover(PointerState state, GameObject? hit)
    {
        if (state.Hover == hit)
        {
            return;
        }

        var old = state.Hover;
        var common = CommonAncestor(old, hit);
        state.Hover = hit;
        state.Data.PointerEnter = hit;
        for (var t = old?.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            Send(t.GameObject, PointerEvent.Exit, state.Data);
        }

        for (var t = hit?.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            Send(t.GameObject, PointerEvent.Enter, state.Data);
        }
    }

    /// <summary>
    /// The nearest down handler becomes the press target; only when there is none is the nearest
    /// click handler remembered instead. A hit with neither still ends here, so UI without handlers
    /// blocks the world behind it.
    /// </summary>
    private void Press(PointerState state, GameObject? hit, bool captured, Vector2 pos)
    {
        state.Data.PressPosition = pos;
        state.Data.IsPressed = true;
        state.EligibleForClick = true;
        if (hit != null)
        {
            var handler = FindHandler(hit, PointerEvent.Down);
            if (handler != null)
            {
                Send(handler, PointerEvent.Down, state.Data);
            }
            else
            {
                handler = FindHandler(hit, PointerEvent.Click);
            }

            state.Press = handler;
            state.Data.PointerPress = handler;
            return;
        }

        state.Press = null;
        state.Data.PointerPress = null;
        if (!captured)
        {
            PickWorld(pos);
        }
    }

    /// <summary>
    /// The up event goes to the object that was pressed, wherever the pointer is now. A click also
    /// needs the nearest click handler under the pointer to be that same object: pressing A and
    /// releasing over B sends A an up event and clicks neither.
    /// </summary>
    private void Release(PointerState state, GameObject? hit, bool ended)
    {
        state.Data.IsPressed = false;
        var press = state.Press;
        // Cleared before any event goes out, so handlers run with the slot already released.
        state.Press = null;
        if (press == null)
        {
            return;
        }

        Send(press, PointerEvent.Up, state.Data);
        if (ended && state.EligibleForClick && FindHandler(hit, PointerEvent.Click) == press)
        {
            Send(press, PointerEvent.Click, state.Data);
        }

        state.EligibleForClick = false;
        state.Data.PointerPress = null;
    }

    private void Send(GameObject go, PointerEvent kind, PointerEventData data)
    {
        var hook = new PointerHook(kind, data);
        Engine.DeliverToComponents(go, ref hook);
    }

    /// <summary>
    /// Only the first system that is a picker is asked; the search ends there whether it finds an
    /// object, finds nothing or throws.
    /// </summary>
    private void PickWorld(Vector2 pos)
    {
        var systems = Engine.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is not IPointerPicker picker)
            {
                continue;
            }

            GameObject? picked;
            try
            {
                picked = picker.PickObject(pos);
            }
            catch (Exception e)
            {
                // Logging the exception here lets dispatch carry on with the remaining pointers.
                Engine.Log.Error($"Pointer picking failed: {e.GetType().Name}: {e.Message}");
                return;
            }

            if (picked != null)
            {
                var hook = default(PointerPressedHook);
                Engine.DeliverToComponents(picked, ref hook);
            }

            return;
        }
    }

    /// <summary>One pointer event for the components that handle its kind.</summary>
    private readonly struct PointerHook : IObjectHook
    {
        private readonly PointerEvent _kind;
        private readonly PointerEventData _data;

        public PointerHook(PointerEvent kind, PointerEventData data)
        {
            _kind = kind;
            _data = data;
        }

        /// <summary>
        /// Joins the prefix to the enum name, giving for example OnPointerDown.
        /// </summary>
        public string HookName => "OnPointer" + _kind;

        public void Call(Component component)
        {
            // The type test in each case means a component without the matching interface is
            // passed over silently.
            switch (_kind)
            {
                case PointerEvent.Down when component is IPointerDownHandler h:
                    h.OnPointerDown(_data);
                    break;
                case PointerEvent.Up when component is IPointerUpHandler h:
                    h.OnPointerUp(_data);
                    break;
                case PointerEvent.Click when component is IPointerClickHandler h:
                    h.OnPointerClick(_data);
                    break;
                case PointerEvent.Enter when component is IPointerEnterHandler h:
                    h.OnPointerEnter(_data);
                    break;
                case PointerEvent.Exit when component is IPointerExitHandler h:
                    h.OnPointerExit(_data);
                    break;
            }
        }
    }

    /// <summary>A press on a collider the physics picking found under the pointer.</summary>
    private readonly struct PointerPressedHook : IObjectHook
    {
        public string HookName => "OnPointerPressed";

        public void Call(Component component) => component.RunPointerPressed();
    }
}
