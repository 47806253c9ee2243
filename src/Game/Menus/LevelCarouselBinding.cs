using System.Globalization;
using BusBay.Game.Ads;
using BusBay.Game.Hud;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The level carousel's scene bindings. When the controls come in, the video overlays of the
/// locked levels are revealed (those of playable levels go). A press on an overlay asks the ad
/// scheduler for a rewarded video; only a rewarded one is counted, through
/// <see cref="VideoUnlockHandler.UpdateStatusOfUnlock"/>, and a level that opens lights up
/// with every level below it. The play button names the centred level and starts it; on a locked
/// level it turns grey with a lock, and a press says how to open the level.
/// </summary>
public sealed class LevelCarouselBinding : Component
{
    /// <summary>Seconds after entry at which the overlays appear (with the controls).</summary>
    public const float RevealDelay = 0.75f;

    public SwipeControl? Swipe;
    public VideoUnlockHandler? Handler;

    /// <summary>Entry n − 1: level n's card and overlay. Scene-set.</summary>
    public SelectedLevel?[] Cards = Array.Empty<SelectedLevel?>();
    public VideoUnlockOverlay?[] Overlays = Array.Empty<VideoUnlockOverlay?>();

    public Text? PlayLabel;
    public Text? Message;

    /// <summary>The play button's face and icon, recoloured for a locked level. Scene-set, optional.</summary>
    public Image? PlayFace;
    public Image? PlayIcon;

    /// <summary>Starts the centred level ("LevelSelect"). Scene-set.</summary>
    public UIInputHandler? Commands;

    /// <summary>The play button's face on a locked level.</summary>
    public static readonly Color LockedFace = new(0.46f, 0.5f, 0.58f);

    private RewardVideoCallback? _callback;
    private VideoUnlockOverlay? _pending;
    private int _shownPage = int.MinValue;
    private int _shownHighest = int.MinValue;
    private float _messageUntil;

    /// <summary>The overlay whose rewarded video is awaited, if any.</summary>
    public VideoUnlockOverlay? Pending => _pending;

    protected override void OnStart()
    {
        // The layout dims cards above the highest level before the cards check their video
        // unlocks, which may raise it: light the playable ones once every card has checked itself.
        Invoke(RefreshUnlocks, 0f);
        Invoke(RevealOverlays, RevealDelay);
    }

    protected override void OnUpdate()
    {
        int page = Swipe != null ? Swipe.CurrentValue : 0;
        int highest = Prefs.GetInt(StoredKeys.OpenLevels);
        if (PlayLabel != null && (page != _shownPage || highest != _shownHighest))
        {
            _shownPage = page;
            _shownHighest = highest;
            int level = page + 1;
            bool open = level <= highest;
            PlayLabel.Value = open ? "PLAY LEVEL " + level.ToString(CultureInfo.InvariantCulture) : "LOCKED";
            if (PlayFace != null)
            {
                PlayFace.Color = (open ? HudStyle.Go : LockedFace).WithAlpha(PlayFace.Color.A);
            }

            if (PlayIcon != null)
            {
                PlayIcon.Sprite = Sprite.Get(open ? SpriteNames.Play : SpriteNames.Lock);
            }
        }

        if (Message != null && Message.Value.Length > 0 && Engine.Time.GameTime >= _messageUntil)
        {
            Message.Value = string.Empty;
        }
    }

    /// <summary>Bound to the play button: starts the centred level, or says how to open a locked one.</summary>
    public void PlayPressed()
    {
        int level = (Swipe != null ? Swipe.CurrentValue : 0) + 1;
        if (level <= Prefs.GetInt(StoredKeys.OpenLevels))
        {
            Commands?.InputReceived("LevelSelect");
            return;
        }

        Say(LockedMessage(level));
        if (PlayLabel != null)
        {
            Tween.StopAll(PlayLabel.GameObject);
            PlayLabel.Transform.LocalScale = System.Numerics.Vector3.One;
            Tween.ScaleFrom(PlayLabel.GameObject, 1.25f, 1.25f).SetTime(0.35f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>What a press of the play button says on locked level <paramref name="level"/>.</summary>
    public static string LockedMessage(int level) =>
        "Level " + level.ToString(CultureInfo.InvariantCulture) + " is locked: win level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " or watch videos";

    /// <summary>Shows the overlays of locked levels, popping in; an overlay over a playable level goes.</summary>
    public void RevealOverlays()
    {
        int highest = Prefs.GetInt(StoredKeys.OpenLevels);
        for (int i = 0; i < Overlays.Length; i++)
        {
            var o = Overlays[i];
            if (o == null || !o.GameObject.ActiveSelf)
            {
                continue;
            }

            if (i + 1 <= highest)
            {
                o.GameObject.SetActive(false);
                continue;
            }

            o.EnableThisSceneObject();
            Tween.ScaleFrom(o.GameObject, 0f, 0f).SetTime(0.4f).SetDelay(0.05f * (i % 5)).SetEase(Ease.OutBack);
        }
    }

    /// <summary>A press on <paramref name="overlay"/> (it has marked itself pressed): asks for a
    /// rewarded video for its level. Every other overlay counts as left.</summary>
    public void WatchFor(VideoUnlockOverlay overlay)
    {
        for (int i = 0; i < Overlays.Length; i++)
        {
            if (Overlays[i] != null && Overlays[i] != overlay)
            {
                Overlays[i]!.OnPointerLeave();
            }
        }

        if (overlay.CurrentValue <= 0 || !overlay.GameObject.ActiveInHierarchy)
        {
            RefreshUnlocks();
            return;
        }

        var ads = Engine.Services.Get<AdManager>();
        if (ads == null || !AdManager.IsRewardVideoReady)
        {
            Say("Videos are not available right now");
            return;
        }

        _pending = overlay;
        _callback ??= OnVideoResult;
        ads.ShowRewardVideoWithCallback(_callback);
    }

    private void OnVideoResult(bool rewarded)
    {
        var overlay = _pending;
        _pending = null;

        // The result may come after the player has left the carousel: then there is nothing to count on.
        if (!IsAlive || overlay == null || !overlay.IsAlive)
        {
            return;
        }

        if (!rewarded)
        {
            Say("Watch the whole video to count it");
            return;
        }

        int level = overlay.SelectedLevelRef != null ? overlay.SelectedLevelRef.CurrentLevel : overlay.Index + 1;
        Handler?.UpdateStatusOfUnlock(level);
        RefreshUnlocks();
        Say(overlay.CurrentValue <= 0
            ? "Level " + level.ToString(CultureInfo.InvariantCulture) + " unlocked!"
            : "Video counted - " + overlay.CurrentValue.ToString(CultureInfo.InvariantCulture) + " to go");
    }

    /// <summary>After a level opened: every playable card is lit and loses its overlay.</summary>
    public void RefreshUnlocks()
    {
        int highest = Prefs.GetInt(StoredKeys.OpenLevels);
        for (int i = 0; i < Cards.Length && i < highest; i++)
        {
            var sprite = Cards[i]?.GetComponent<SpriteRenderer>();
            if (sprite != null && sprite.Color.A < 1f)
            {
                sprite.Color = Color.White;
            }

            if (i < Overlays.Length && Overlays[i] != null && Overlays[i]!.GameObject.ActiveSelf)
            {
                Overlays[i]!.GameObject.SetActive(false);
            }
        }
    }

    private void Say(string text)
    {
        if (Message != null)
        {
            Message.Value = text;
            _messageUntil = (float)Engine.Time.GameTime + 2.5f;
        }
    }
}
