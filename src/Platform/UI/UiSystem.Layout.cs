using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

// Layout: canvases scaled to the window, rectangle transforms placed in their parents, and the
// drawing order of graphics and screen images (steps 1 and 5 of the frame).
public sealed partial class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<int> _rangeEnd = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<ScreenImage> _screenImages = new();
    private int _layoutStamp;
    private int _enableCounter;

    /// <summary>Root canvases in drawing order (lowest sort order first), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Every graphic to draw, canvas by canvas, in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>Live legacy screen images, in drawing order.</summary>
    public IReadOnlyList<ScreenImage> ScreenImages => _screenImages;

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
}
