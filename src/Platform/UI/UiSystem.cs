using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Platform.UI;

/// <summary>
/// Lays out the canvases and dispatches pointers. Step 1 of the frame (after input is read): lay
/// out, then send each pointer's enter, exit, down, up and click events to the topmost ray-cast
/// target under it (a handler on the target's object or, failing that, its nearest parent with one
/// gets the event); a press that no canvas takes goes to the physics picking
/// (<see cref="IPointerPicker"/>). Step 5 (after late hooks): lay out again for drawing. GUI pass:
/// runs every <see cref="IGuiHandler"/> and keeps the boxes they record for the backend to draw
/// on top. Created by the first canvas, graphic or screen image.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private const int MaxPointers = 11;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<int> _rangeEnd = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<ScreenImage> _screenImages = new();
    private readonly List<GuiCommand> _guiCommands = new();
    private readonly PointerState[] _pointers = new PointerState[MaxPointers];
    private int _layoutStamp;
    private int _enableCounter;
    private bool _inGuiPass;
    private bool _lastHitCaptured;

    public UiSystem()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            _pointers[i] = new PointerState();
        }
    }

    /// <summary>Root canvases in drawing order (lowest sort order first), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Every graphic to draw, canvas by canvas, in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>Live legacy screen images, in drawing order.</summary>
    public IReadOnlyList<ScreenImage> ScreenImages => _screenImages;

    /// <summary>The boxes recorded by the last GUI pass, in call order.</summary>
    public IReadOnlyList<GuiCommand> GuiCommands => _guiCommands;

    /// <summary>The topmost ray-cast target under <paramref name="screenPoint"/> (pixels from the
    /// bottom-left corner, y up), or the object of a canvas that captures all input, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        _lastHitCaptured = false;
        for (int c = _sorted.Count - 1; c >= 0; c--)
        {
            int start = c == 0 ? 0 : _rangeEnd[c - 1];
            for (int i = _rangeEnd[c] - 1; i >= start; i--)
            {
                var g = _drawList[i];
                if (g.RaycastTarget && g.IsActiveAndEnabled && g.ContainsScreenPoint(screenPoint))
                {
                    return g.GameObject;
                }
            }

            var canvas = _sorted[c];
            if (canvas.CapturesAllInput && canvas.IsActiveAndEnabled)
            {
                _lastHitCaptured = true;
                return canvas.GameObject;
            }
        }

        return null;
    }

    /// <summary>Places every canvas and graphic for the current window size.</summary>
    public void Layout()
    {
        _layoutStamp++;
        SortCanvases();
        _drawList.Clear();
        _rangeEnd.Clear();
        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        for (int c = 0; c < _sorted.Count; c++)
        {
            var canvas = _sorted[c];
            canvas.UpdateSize(w, h);
            float s = canvas.ScaleFactor;
            var size = canvas.Size;
            var rect = new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
            var toScreen = new Matrix3x2(s, 0f, 0f, -s, w / 2f, h / 2f);
            PlaceGraphics(canvas.GameObject, canvas, rect, toScreen);
            Walk(canvas.Transform, canvas, rect, toScreen);
            _rangeEnd.Add(_drawList.Count);
        }

        SortScreenImages();
    }

    internal void AddCanvas(Canvas c)
    {
        c.EnableOrder = ++_enableCounter;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddScreenImage(ScreenImage s) => _screenImages.Add(s);

    internal void RemoveScreenImage(ScreenImage s) => _screenImages.Remove(s);

    internal void AddGuiCommand(GuiCommand command)
    {
        if (_inGuiPass)
        {
            _guiCommands.Add(command);
        }
    }

    protected internal override void OnFrameStart()
    {
        Layout();
        Dispatch();
    }

    protected internal override void OnAfterLate() => Layout();

    protected internal override void OnGui()
    {
        _guiCommands.Clear();
        _inGuiPass = true;
        var components = Engine.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is IGuiHandler handler && c.StartedFlag && c.IsActiveAndEnabled)
            {
                try
                {
                    handler.OnGui();
                }
                catch (Exception e)
                {
                    Engine.ReportHookFailure(c, "OnGui", e);
                }
            }
        }

        _inGuiPass = false;
    }

    protected internal override void OnSceneUnloading()
    {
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

    private void Walk(Transform parent, Canvas canvas, UiRect parentRect, Matrix3x2 parentToScreen)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveSelf || !go.IsAlive)
            {
                continue;
            }

            var rt = go.GetComponent<RectTransform>();
            UiRect rect;
            if (rt != null)
            {
                rt.Place(parentRect);
                rect = rt.Rect;
            }
            else
            {
                rect = parentRect; // a plain object is a container the size of its parent
            }

            var lp = child.LocalPosition;
            var scale = child.LocalScale;
            var rot = Matrix4x4.CreateFromQuaternion(child.LocalRotation);

            // The 2D part of the 3D rotation: an element turned about x or y is seen edge-on.
            var local = new Matrix3x2(
                rot.M11 * scale.X, rot.M12 * scale.X,
                rot.M21 * scale.Y, rot.M22 * scale.Y,
                lp.X, lp.Y);
            var toScreen = local * parentToScreen;
            PlaceGraphics(go, canvas, rect, toScreen);
            Walk(child, canvas, rect, toScreen);
        }
    }

    private void PlaceGraphics(GameObject go, Canvas canvas, UiRect rect, Matrix3x2 toScreen)
    {
        for (int k = 0; k < go.ComponentCount; k++)
        {
            if (go.GetComponentAt(k) is Graphic g && g.IsActiveAndEnabled)
            {
                g.Canvas = canvas;
                g.LocalRect = rect;
                g.LocalToScreen = toScreen;
                g.HasInverse = Matrix3x2.Invert(toScreen, out var inv);
                g.ScreenToLocal = inv;
                g.LayoutStamp = _layoutStamp;
                _drawList.Add(g);
            }
        }
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var parent = c.Transform.Parent;
            if (c.IsActiveAndEnabled && (parent == null || parent.GameObject.GetComponentInParent<Canvas>() == null))
            {
                _sorted.Add(c);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is nearly always already in order.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j]))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);

    private void SortScreenImages()
    {
        for (int i = 1; i < _screenImages.Count; i++)
        {
            var s = _screenImages[i];
            int j = i - 1;
            while (j >= 0 && _screenImages[j].SortOrder > s.SortOrder)
            {
                _screenImages[j + 1] = _screenImages[j];
                j--;
            }

            _screenImages[j + 1] = s;
        }
    }

    // ---- pointer dispatch ----

    private void Dispatch()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.EnsureUpdated();
        for (int i = 0; i < MaxPointers; i++)
        {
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
                Release(p, null, false);
                Hover(p, null);
                p.InUse = false;
            }
        }
    }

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

    private void Release(PointerState state, GameObject? hit, bool ended)
    {
        state.Data.IsPressed = false;
        var press = state.Press;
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
                switch (kind)
                {
                    case PointerEvent.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(data);
                        break;
                    case PointerEvent.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(data);
                        break;
                    case PointerEvent.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(data);
                        break;
                    case PointerEvent.Enter when c is IPointerEnterHandler h:
                        h.OnPointerEnter(data);
                        break;
                    case PointerEvent.Exit when c is IPointerExitHandler h:
                        h.OnPointerExit(data);
                        break;
                }
            }
            catch (Exception e)
            {
                Engine.ReportHookFailure(c, "OnPointer" + kind, e);
            }
        }
    }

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
                Engine.Log.Error($"Pointer picking failed: {e.GetType().Name}: {e.Message}");
                return;
            }

            if (picked == null || !picked.IsAlive)
            {
                return;
            }

            for (int k = 0; k < picked.ComponentCount; k++)
            {
                var c = picked.GetComponentAt(k);
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    c.RunPointerPressed();
                }
                catch (Exception e)
                {
                    Engine.ReportHookFailure(c, "OnPointerPressed", e);
                }
            }

            return;
        }
    }
}
