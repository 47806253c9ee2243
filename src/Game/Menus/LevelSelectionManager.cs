using System.Collections;
using System.Numerics;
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
    public GameObject? LevelSelectionParent;

    /// <summary>Set while the carousel is being swiped; cleared when the medal is shown.</summary>
    public bool UserLevelSwipe { get; set; }

    public Image? Badge;
    public Sprite? BronzeSprite;
    public Sprite? SilverSprite;
    public Sprite? GoldSprite;
    public Text? PlayerMoneyText;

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
        if (PlayerMoneyText != null)
        {
            PlayerMoneyText.Value = Prefs.GetInt(StoredKeys.Cash).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The entry sequence: after the delay and a quarter second more, the controls appear,
    /// the state becomes <see cref="MenuState.LevelSelection"/> and the carousel glides to the
    /// highest unlocked level (never beyond page 23).</summary>
    public IEnumerator UiAllIn(float delay)
    {
        yield return new WaitSeconds(delay);
        yield return new WaitSeconds(0.25f);
        if (LevelSelectionParent != null)
        {
            _stateSet ??= StateSet;
            Tween.ScaleTo(LevelSelectionParent, Vector3.One).SetTime(0f).SetEase(Ease.Linear).OnComplete(_stateSet);
        }

        var swipe = Engine.Services.Get<SwipeControl>();
        if (swipe != null)
        {
            swipe.CurrentValue = RestingPage(Prefs.GetInt(StoredKeys.OpenLevels));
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
        if (!UserLevelSwipe)
        {
            return;
        }

        UserLevelSwipe = false;
        if (Badge != null)
        {
            Badge.Transform.LocalScale = Vector3.Zero;
        }

        if (SetMedal())
        {
            BadgeEffect();
        }
    }

    public void BadgeEffect()
    {
        if (Badge != null)
        {
            Tween.ScaleTo(Badge.GameObject, Vector3.One).SetTime(1f).SetEase(Ease.OutBounce);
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

    public void BarInfo(string methodName, float value) =>
        Tween.Value(GameObject, 0f, value).SetTime(0.5f).SetDelay(0.12f).SetEase(Ease.Linear).OnUpdate(this, methodName);

    /// <summary>The stars of the current level (0 when the carousel is missing).</summary>
    public static int StarsOfCurrentLevel()
    {
        var swipe = GameEngine.Current.Services.Get<SwipeControl>();
        return swipe == null ? 0 : Prefs.GetInt(StoredKeys.LevelStars(swipe.CurrentValue + 1));
    }

    private bool SetMedal()
    {
        var sprite = StarsOfCurrentLevel() switch
        {
            3 => GoldSprite,
            2 => SilverSprite,
            1 => BronzeSprite,
            _ => null,
        };
        if (sprite == null || Badge == null)
        {
            return false;
        }

        Badge.Sprite = sprite;
        return true;
    }
}
