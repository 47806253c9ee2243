using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Menus;

/// <summary>
/// The level carousel's layout: sets the swipe control up for the cards, places every card each
/// frame from the smooth position (fanned out, turning 20 degrees per page), dims locked cards,
/// and tells the manager when a swipe has settled so it can show that level's medal.
/// </summary>
public sealed class LevelCarouselLayout : Component, IService
{
    /// <summary>Opacity of a locked card.</summary>
    public const float LockedAlpha = 0.3f;

    /// <summary>How far (world units) card 0 must move during a drag to count as a swipe.</summary>
    public const float SwipeDistance = 0.15f;

    private static readonly Vector3 s_cardScale = new(16f / 12f, 16f / 12f, 16f);

    public SwipeControl? Swipe;

    /// <summary>The level cards in level order; each carries a sprite renderer. Scene-set.</summary>
    public Transform?[] Cards = Array.Empty<Transform?>();

    public float MinX;
    public float MaxX;
    public float Span { get; set; }
    public float InverseSpan { get; set; }
    public float SwipeSmoothFactor { get; set; }
    public float CardX { get; set; }
    public float CardDepth { get; set; } = 16f;
    public float CardZ { get; set; }
    public float CardHeight { get; set; } = 0.4f;
    public Vector3 LastPosition { get; set; }

    protected override void OnStart()
    {
        Span = MaxX - MinX;
        InverseSpan = 1f / Span;
        Swipe ??= GetComponent<SwipeControl>();
        if (Swipe != null)
        {
            int w = Engine.Screen.Width;
            Swipe.SkipAutoSetup = false;
            Swipe.ClickEdgeToSwitch = false;
            Swipe.MouseRect = new Rect(0f, 0f, w, Engine.Screen.Height);
            Swipe.MaxValue = Cards.Length - 1;
            Swipe.CurrentValue = 0;
            Swipe.StartValue = 0;
            Swipe.PartWidth = Swipe.MaxValue > 0 ? w / Swipe.MaxValue : w;
            Swipe.Setup();
            SwipeSmoothFactor = Swipe.MaxValue > 0 ? 1f / Swipe.MaxValue : 1f;
        }

        SetOpacityBasedOnEnabledLevels();
    }

    /// <summary>Cards of levels above the highest unlocked one are drawn at 30 % opacity.</summary>
    public void SetOpacityBasedOnEnabledLevels()
    {
        int highest = Prefs.GetInt(StoredKeys.OpenLevels);
        if (highest <= 0)
        {
            Prefs.SetInt(StoredKeys.OpenLevels, 1);
            highest = 1;
        }

        for (int i = highest; i < Cards.Length; i++)
        {
            var sprite = Cards[i]?.GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null)
            {
                sprite.Color = new Color(1f, 1f, 1f, LockedAlpha);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (Swipe == null || Cards.Length == 0)
        {
            return;
        }

        float s = Swipe.SmoothValue;
        for (int i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            if (card == null)
            {
                continue;
            }

            float d = i - s;
            CardX = MinX + (Span * SwipeSmoothFactor * d);
            CardZ = (110f - MathF.Min(MathF.Abs(d), 3f)) * 0.005f;
            card.LocalEulerAngles = new Vector3(0f, -20f * d, 0f);
            card.LocalPosition = new Vector3(CardX - 1f, CardHeight, CardZ);

            // A card popping in keeps the scale its tween gives it.
            if (!Tween.IsRunning(card.GameObject))
            {
                card.LocalScale = s_cardScale;
            }
        }

        SettleCheck();
    }

    private void SettleCheck()
    {
        var first = Cards[0];
        if (first == null || Swipe == null)
        {
            return;
        }

        var p = first.Position;
        if (!Swipe.Touched)
        {
            LastPosition = p;
        }

        var manager = Engine.Services.Get<LevelSelectionManager>();
        if (manager == null)
        {
            return;
        }

        if (Vector3.Distance(p, LastPosition) > SwipeDistance)
        {
            manager.UserLevelSwipe = true;
        }
        else if (manager.UserLevelSwipe)
        {
            manager.MedalDisplay();
        }
    }
}
