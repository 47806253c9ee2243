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
public sealed class Example3DObjectCharacter : Component, IService
{
    /// <summary>Opacity of a locked card.</summary>
    public const float LockedAlpha = 0.3f;

    /// <summary>How far (world units) card 0 must move during a drag to count as a swipe.</summary>
    public const float SwipeDistance = 0.15f;

    private static readonly Vector3 CardScale = new(16f / 12f, 16f / 12f, 16f);

    public SwipeControl? swipeCtrl;

    /// <summary>The level cards in level order; each carries a sprite renderer. Scene-set.</summary>
    public Transform?[] obj = Array.Empty<Transform?>();

    public float minXPos;
    public float maxXPos;
    public float xDist;
    public float xDistFactor;
    public float swipeSmoothFactor;
    public float xx;
    public float zz = 16f;
    public float zz1;
    public float yy = 0.4f;
    public Vector3 mv_lastPosi;

    protected override void OnStart()
    {
        xDist = maxXPos - minXPos;
        xDistFactor = 1f / xDist;
        swipeCtrl ??= GetComponent<SwipeControl>();
        if (swipeCtrl != null)
        {
            int w = Engine.Screen.Width;
            swipeCtrl.skipAutoSetup = false;
            swipeCtrl.clickEdgeToSwitch = false;
            swipeCtrl.mouseRect = new Rect(0f, 0f, w, Engine.Screen.Height);
            swipeCtrl.maxValue = obj.Length - 1;
            swipeCtrl.currentValue = 0;
            swipeCtrl.startValue = 0;
            swipeCtrl.partWidth = swipeCtrl.maxValue > 0 ? w / swipeCtrl.maxValue : w;
            swipeCtrl.Setup();
            swipeSmoothFactor = swipeCtrl.maxValue > 0 ? 1f / swipeCtrl.maxValue : 1f;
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

        for (int i = highest; i < obj.Length; i++)
        {
            var sprite = obj[i]?.GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null)
            {
                sprite.Color = new Color(1f, 1f, 1f, LockedAlpha);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (swipeCtrl == null || obj.Length == 0)
        {
            return;
        }

        float s = swipeCtrl.smoothValue;
        for (int i = 0; i < obj.Length; i++)
        {
            var card = obj[i];
            if (card == null)
            {
                continue;
            }

            float d = i - s;
            xx = minXPos + (xDist * swipeSmoothFactor * d);
            zz1 = (110f - MathF.Min(MathF.Abs(d), 3f)) * 0.005f;
            card.LocalEulerAngles = new Vector3(0f, -20f * d, 0f);
            card.LocalPosition = new Vector3(xx - 1f, yy, zz1);

            // A card popping in keeps the scale its tween gives it.
            if (!Tween.IsRunning(card.GameObject))
            {
                card.LocalScale = CardScale;
            }
        }

        SettleCheck();
    }

    private void SettleCheck()
    {
        var first = obj[0];
        if (first == null || swipeCtrl == null)
        {
            return;
        }

        var p = first.Position;
        if (!swipeCtrl.touched)
        {
            mv_lastPosi = p;
        }

        var manager = Engine.Services.Get<LevelSelectionManager>();
        if (manager == null)
        {
            return;
        }

        if (Vector3.Distance(p, mv_lastPosi) > SwipeDistance)
        {
            manager.mb_userLevelSwipe = true;
        }
        else if (manager.mb_userLevelSwipe)
        {
            manager.MedalDisplay();
        }
    }
}
