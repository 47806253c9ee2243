using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Menus;

/// <summary>
/// One level card: its level number (from its object's name), its unlock check, and its tap, which
/// starts the level when it is unlocked.
/// </summary>
public sealed class SelectedLevel : Component
{
    public int CurrentLevel { get; set; }
    public bool IsClicked { get; set; }

    /// <summary>The level string as last read.</summary>
    public string OpenLevels { get; set; } = string.Empty;

    /// <summary>The card's video overlay. Scene-set.</summary>
    public GameObject? VideoButton;

    private bool _pressed;
    private Vector2 _pressedAt;

    protected override void OnStart() => ValidationOfUnlock();

    /// <summary>Pops the card in and applies its video unlock: a card opened by its videos drops its
    /// overlay and raises the highest unlocked level to its own.</summary>
    public void ValidationOfUnlock()
    {
        CurrentLevel = LevelNames.NumberOf(GameObject.Name);
        Tween.ScaleFrom(GameObject, 0f, 0f).SetTime(0.5f).SetDelay(0.2f).SetEase(Ease.OutBack);
        OpenLevels = Prefs.GetString(StoredKeys.LevelSelection);
        var box = GetComponent<BoxCollider>();
        int at = CurrentLevel - 1;
        if (at >= 0 && at < OpenLevels.Length && OpenLevels[at] == '1')
        {
            VideoButton?.SetActive(false);
            if (box != null)
            {
                box.Enabled = true;
            }

            if (CurrentLevel >= Prefs.GetInt(StoredKeys.OpenLevels))
            {
                Prefs.SetInt(StoredKeys.OpenLevels, CurrentLevel);
            }
        }
        else if (box != null)
        {
            box.Enabled = true;
        }
    }

    protected override void OnPointerPressed()
    {
        IsClicked = true;
        _pressed = true;
        _pressedAt = PlayerInput.PointerPosition;
    }

    /// <summary>The press starts the level when it ends as a tap (lifted within the swipe's tap
    /// distance): most swipes of the carousel begin on a card and must not start its level.</summary>
    protected override void OnUpdate()
    {
        if (!_pressed || PlayerInput.PointerHeld)
        {
            return;
        }

        _pressed = false;
        bool tap = Vector2.Distance(_pressedAt, PlayerInput.PointerPosition) < SwipeControl.TapPixels;
        if (tap && Prefs.GetInt(StoredKeys.OpenLevels) >= CurrentLevel)
        {
            Engine.Session().CarouselLevel = CurrentLevel;
            Engine.Services.Get<LevelSelectionManager>()?.ThemeLoad();
        }
    }

    /// <summary>Raises the highest unlocked level to this card's (never lowers it), then checks again.</summary>
    public void UnLockThisLevel()
    {
        if (CurrentLevel > Prefs.GetInt(StoredKeys.OpenLevels))
        {
            Prefs.SetInt(StoredKeys.OpenLevels, CurrentLevel);
        }

        ValidationOfUnlock();
    }

    public int CurrentLevelIs() => CurrentLevel;
}
