using System.Collections;
using System.Numerics;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The level carousel's manager: the entry sequence (controls shown and the carousel gliding to
/// the highest unlocked level 0.75 s in), the cash text, the medal badge of the centred level, and
/// <see cref="ThemeLoad"/>, which starts a level.
/// </summary>
public sealed class LevelSelectionManager : Component, IService
{
    public GameObject? mg_levelSelectionParent;

    /// <summary>Set while the carousel is being swiped; cleared when the medal is shown.</summary>
    public bool mb_userLevelSwipe;

    public Image? mImg_badge;
    public Sprite? sprite_bronze;
    public Sprite? sprite_silver;
    public Sprite? sprite_gold;
    public Text? mtext_playerMoney;

    private Action? _stateSet;

    protected override void OnStart()
    {
        UpdateMoneyText();
        Engine.Session().CurrentScene = SceneState.LevelSelection;
        StartRoutine(nameof(UiAllIn), UiAllIn(0.5f));
        Engine.Services.Get<SoundManager>()?.LevelSelectionPage();
    }

    public void UpdateMoneyText()
    {
        if (mtext_playerMoney != null)
        {
            mtext_playerMoney.Value = Prefs.GetInt(StoredKeys.Cash).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The entry sequence: after the delay and a quarter second more, the controls appear,
    /// the state becomes <see cref="MenuState.LevelSelection"/> and the carousel glides to the
    /// highest unlocked level (never beyond page 23).</summary>
    public IEnumerator UiAllIn(float _delay)
    {
        yield return new WaitSeconds(_delay);
        yield return new WaitSeconds(0.25f);
        if (mg_levelSelectionParent != null)
        {
            _stateSet ??= StateSet;
            Tween.ScaleTo(mg_levelSelectionParent, Vector3.One).SetTime(0f).SetEase(Ease.Linear).OnComplete(_stateSet);
        }

        var swipe = Engine.Services.Get<SwipeControl>();
        if (swipe != null)
        {
            swipe.currentValue = RestingPage(Prefs.GetInt(StoredKeys.OpenLevels));
        }
    }

    /// <summary>The page the carousel rests on for a highest unlocked level.</summary>
    public static int RestingPage(int highestUnlocked) => highestUnlocked - 1 <= 22 ? highestUnlocked - 1 : 23;

    public void StateSet()
    {
        InitialCheck();
        Engine.Session().MenuState = MenuState.LevelSelection;
    }

    public void InitialCheck()
    {
        if (SetMedal())
        {
            BadgeEffect();
        }
    }

    public void MedalDisplay()
    {
        if (!mb_userLevelSwipe)
        {
            return;
        }

        mb_userLevelSwipe = false;
        if (mImg_badge != null)
        {
            mImg_badge.Transform.LocalScale = Vector3.Zero;
        }

        if (SetMedal())
        {
            BadgeEffect();
        }
    }

    public void BadgeEffect()
    {
        if (mImg_badge != null)
        {
            Tween.ScaleTo(mImg_badge.GameObject, Vector3.One).SetTime(1f).SetEase(Ease.OutBounce);
        }
    }

    /// <summary>Starts the level in <see cref="GameSession.CarouselLevel"/> in its theme's scene.</summary>
    public void ThemeLoad()
    {
        int level = Engine.Session().CarouselLevel;
        if (level >= 1 && level <= 25)
        {
            Engine.Session().Theme = 1;
            Engine.Session().SelectedLevel = level;
        }

        switch (Engine.Session().Theme)
        {
            case 1:
                SceneMove.GoTo(GameScenes.GameTheme1);
                break;
            case 2:
                SceneMove.GoTo(GameScenes.GameTheme2);
                break;
        }
    }

    public void BarInfo(string _funcName, float _value) =>
        Tween.Value(GameObject, 0f, _value).SetTime(0.5f).SetDelay(0.12f).SetEase(Ease.Linear).OnUpdate(this, _funcName);

    /// <summary>The stars of the current level (0 when the carousel is missing).</summary>
    public static int StarsOfCurrentLevel()
    {
        var swipe = GameEngine.Current.Services.Get<SwipeControl>();
        return swipe == null ? 0 : Prefs.GetInt(StoredKeys.LevelStars(swipe.currentValue + 1));
    }

    private bool SetMedal()
    {
        var sprite = StarsOfCurrentLevel() switch
        {
            3 => sprite_gold,
            2 => sprite_silver,
            1 => sprite_bronze,
            _ => null,
        };
        if (sprite == null || mImg_badge == null)
        {
            return false;
        }

        mImg_badge.Sprite = sprite;
        return true;
    }
}
