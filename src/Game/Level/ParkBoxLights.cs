using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Level;

/// <summary>
/// The outline of a spot's yellow box (its edge strips and corner posts): yellow while the box
/// waits, bright green with a slow glow while a park now would be accepted, that is while the
/// player's vehicle stands in the box facing the shown way (<see cref="ParkingDetector.IsPlacedToPark"/>)
/// and every indicator of the spot is passed. In the box the right way with a gate still to pass
/// the outline stays yellow: green always means "select park now". Asked once a frame in the late
/// hook, after the vehicle has moved; changes nothing of the park check and allocates nothing.
/// </summary>
public sealed class ParkBoxLights : Component
{
    public static readonly Color Waiting = new(1f, 0.85f, 0.05f);
    public static readonly Color Ready = new(0.15f, 1f, 0.3f);

    /// <summary>The brighter end of the glow.</summary>
    public static readonly Color ReadyGlow = new(0.65f, 1f, 0.7f);

    /// <summary>Glow cycles per second while lit.</summary>
    public const float GlowRate = 1.2f;

    /// <summary>The edge strips and corner posts. Scene-set.</summary>
    public MeshRenderer[] Outline = [];

    /// <summary>The spot's indicator chain. Scene-set.</summary>
    public PathIndicator? Path;

    /// <summary>True while the outline shows green.</summary>
    public bool IsLit { get; private set; }

    protected override void OnEnabled() => Show(false);

    protected override void OnLateUpdate()
    {
        // Behind the pause panel the outline keeps what it showed.
        if (LevelHold.IsHeld)
        {
            return;
        }

        var detector = Engine.Services.Get<ParkingDetector>();
        bool lit = detector != null && detector.IsAlive && (Path == null || Path.IndicatorsLeft == 0) && detector.IsPlacedToPark();
        if (lit != IsLit)
        {
            Show(lit);
        }

        if (lit)
        {
            float k = 0.5f + (0.5f * MathF.Sin(Time.GameTime * GlowRate * MathF.Tau));
            Paint(Color.Lerp(Ready, ReadyGlow, k * 0.6f));
        }
    }

    private void Show(bool lit)
    {
        IsLit = lit;
        for (int i = 0; i < Outline.Length; i++)
        {
            if (Outline[i] != null)
            {
                // Lit, the outline ignores the sun and shade: it reads as light from every side.
                Outline[i].Material.Unlit = lit;
            }
        }

        Paint(lit ? Ready : Waiting);
    }

    private void Paint(Color color)
    {
        for (int i = 0; i < Outline.Length; i++)
        {
            if (Outline[i] != null)
            {
                Outline[i].Material.Color = color;
            }
        }
    }
}
