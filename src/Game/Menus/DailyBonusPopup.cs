using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// Shows and hides the daily-bonus panel in the main menu. The panel opens by itself
/// <see cref="OpenDelaySeconds"/> seconds after the menu starts when today's bonus can be claimed, and
/// from the menu's bonus button at any time; once today's bonus is claimed it shows the day's tile
/// without a claim button, so a bonus is paid at most once a day. The claim button is locked from
/// the press until the panel closes; once the claim is paid the congratulations stay up for
/// <see cref="CongratulationSeconds"/> (the close button dismisses them sooner). When the panel has
/// closed the menu's buttons answer again.
/// </summary>
public sealed class DailyBonusPopup : Component
{
    /// <summary>The message shown in place of the offer once today's bonus is claimed.</summary>
    public const string ClaimedMessage = "Today's bonus is collected. Come back tomorrow for more!";

    /// <summary>Seconds the congratulations stay up after the claim is paid.</summary>
    public const float CongratulationSeconds = 1.5f;

    private Action? _closed;
    private bool _claiming;

    /// <summary>The panel (its backdrop and card). Scene-set.</summary>
    public GameObject? Panel;

    /// <summary>The panel's own handler. Scene-set.</summary>
    public DailyBonusTiles? Tiles;

    /// <summary>The claim button. Scene-set.</summary>
    public Button? ClaimButton;

    /// <summary>The close button, locked while a claim is paid. Scene-set, optional.</summary>
    public Button? CloseButton;

    /// <summary>The panel's message (the handler's message text). Scene-set, optional.</summary>
    public Text? Message;

    /// <summary>The "!" on the menu's bonus button, shown while a bonus waits. Scene-set, optional.</summary>
    public GameObject? Badge;

    /// <summary>Seconds after the menu starts before a waiting bonus opens the panel. Scene-set.</summary>
    public float OpenDelaySeconds { get; set; } = 1f;

    /// <summary>True while today's bonus may still be claimed.</summary>
    public static bool CanClaim =>
        GameEngine.Current.Session().DailyBonusAvailable && Prefs.GetInt(StoredKeys.IsDailyBonusClaimed) == 0;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    protected override void OnStart()
    {
        if (Tiles != null)
        {
            _closed ??= OnPanelClosed;
            Tiles.Closed += _closed;
        }

        UpdateBadge();
        if (CanClaim)
        {
            Invoke(nameof(Open), OpenDelaySeconds);
        }
    }

    protected override void OnDestroyed()
    {
        if (Tiles != null && _closed != null)
        {
            Tiles.Closed -= _closed;
        }
    }

    /// <summary>Opens the panel on today's tile (bound to the menu's bonus button too).</summary>
    public void Open()
    {
        CancelInvoke(nameof(Open));
        if (Panel == null || Panel.ActiveSelf)
        {
            return;
        }

        Panel.SetActive(true);
        Tiles?.ShowTodaysTile();
        bool canClaim = CanClaim;
        if (ClaimButton != null)
        {
            ClaimButton.GameObject.SetActive(canClaim);
            ClaimButton.Interactable = canClaim;
        }

        if (CloseButton != null)
        {
            CloseButton.Interactable = true;
        }

        if (!canClaim && Message != null)
        {
            Message.Value = ClaimedMessage;
        }
    }

    /// <summary>Bound to the claim button: one claim per opening.</summary>
    public void Claim()
    {
        if (Tiles == null || ClaimButton == null || !ClaimButton.Interactable || !CanClaim)
        {
            return;
        }

        ClaimButton.Interactable = false;
        if (CloseButton != null)
        {
            CloseButton.Interactable = false;
        }

        _claiming = true;
        Tiles.OnClaimClick();
    }

    /// <summary>Bound to the close button.</summary>
    public void Close() => Tiles?.OnCloseClick();

    private void OnPanelClosed()
    {
        if (_claiming)
        {
            // Paid: the player sees the congratulations and the cash rise before the panel goes.
            _claiming = false;
            UpdateBadge();
            ClaimButton?.GameObject.SetActive(false);
            if (CloseButton != null)
            {
                CloseButton.Interactable = true;
            }

            Invoke(nameof(Hide), CongratulationSeconds);
            return;
        }

        Hide();
    }

    /// <summary>Hides the panel; the menu answers again.</summary>
    public void Hide()
    {
        CancelInvoke(nameof(Hide));
        Panel?.SetActive(false);
        Engine.Session().MenuState = MenuState.Menu;
        UpdateBadge();
    }

    private void UpdateBadge() => Badge?.SetActive(CanClaim);
}
