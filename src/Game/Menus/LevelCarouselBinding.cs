using System.Globalization;
using BusBay.Game.Ads;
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
/// with every level below it. The play button names the centred level, or says it is locked.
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
            PlayLabel.Value = level <= highest ? "PLAY LEVEL " + level.ToString(CultureInfo.InvariantCulture) : "LOCKED";
        }

        if (Message != null && Message.Value.Length > 0 && Engine.Time.GameTime >= _messageUntil)
        {
            Message.Value = string.Empty;
        }
    }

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
