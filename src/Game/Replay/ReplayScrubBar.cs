using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Replay;

/// <summary>
/// The replay's scrub bar: its fill shows how far the run has played. Pressing the bar takes the
/// handle to the pointer and dragging moves it (the time read-out follows); letting go sends the
/// replay to that point of the run with <see cref="ReplayPlayback.Seek"/>. Put it on the bar's
/// slot image, which takes the pointer events.
/// </summary>
public sealed class ReplayScrubBar : Component, IPointerDownHandler
{
    /// <summary>The replay moved (scene-set).</summary>
    public ReplayPlayback? Playback;

    /// <summary>The slot the pointer is measured against (scene-set).</summary>
    public Image? Slot;

    /// <summary>The filled part, 0 to 1 of the run (scene-set).</summary>
    public Image? Fill;

    /// <summary>The handle, moved along the slot (scene-set).</summary>
    public RectTransform? Handle;

    private float _shown = -1f;

    /// <summary>True while a pointer drags the handle.</summary>
    public bool Dragging { get; private set; }

    /// <summary>Where the handle stands, 0 (start of the run) to 1 (its end).</summary>
    public float Fraction { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Dragging = true;
        Fraction = FractionAt(eventData.Position);
    }

    /// <summary>The share of the slot's width left of <paramref name="screenPoint"/> (pixels from the
    /// bottom-left, y up), 0 to 1.</summary>
    public float FractionAt(Vector2 screenPoint)
    {
        if (Slot == null || Slot.LocalRect.Width <= 0f || !Matrix3x2.Invert(Slot.LocalToScreen, out var toLocal))
        {
            return 0f;
        }

        var local = Vector2.Transform(new Vector2(screenPoint.X, Engine.Screen.Height - screenPoint.Y), toLocal);
        return Math.Clamp((local.X - Slot.LocalRect.X) / Slot.LocalRect.Width, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        var director = Engine.Services.Get<RunDirector>();
        int steps = director?.Tape?.StepCount ?? 0;
        if (Playback == null || director == null || steps == 0)
        {
            return;
        }

        if (Dragging)
        {
            var input = Engine.GetSystem<InputSystem>();
            Fraction = FractionAt(input.PointerPosition);
            if (!input.PointerHeld)
            {
                Dragging = false;
                Playback.Seek((int)MathF.Round(Fraction * steps));
            }
        }
        else
        {
            int at = Playback.Seeking ? Playback.SeekTarget : director.StepsDone;
            Fraction = Math.Clamp(at / (float)steps, 0f, 1f);
        }

        Show(Fraction);
    }

    private void Show(float fraction)
    {
        if (fraction == _shown)
        {
            return;
        }

        _shown = fraction;
        if (Fill != null)
        {
            Fill.FillAmount = fraction;
        }

        if (Handle != null && Slot != null)
        {
            float width = Slot.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
            Handle.AnchoredPosition = new Vector2((fraction - 0.5f) * width, 0f);
        }
    }
}
