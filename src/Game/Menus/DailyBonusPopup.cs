using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// Shows and hides the daily-bonus panel in the main menu. The panel opens by itself
/// <see cref="mf_openDelay"/> seconds after the menu starts when today's bonus can be claimed, and
/// from the menu's bonus button at any time; once today's bonus is claimed it shows the day's tile
/// without a claim button, so a bonus is paid at most once a day. The claim button is locked from
/// the press until the panel closes. When the panel has closed the menu's buttons answer again.
/// </summary>
public sealed class DailyBonusPopup : Component
{
    /// <summary>The message shown in place of the offer once today's bonus is claimed.</summary>
    public const string ClaimedMessage = "Today's bonus is collected. Come back tomorrow for more!";

    private Action? _closed;

    /// <summary>The panel (its backdrop and card). Scene-set.</summary>
    public GameObject? mg_panel;

    /// <summary>The panel's own handler. Scene-set.</summary>
    public DailyBonusUIHandler? script_ui;

    /// <summary>The claim button. Scene-set.</summary>
    public Button? mbtn_claim;

    /// <summary>The close button, locked while a claim is paid. Scene-set, optional.</summary>
    public Button? mbtn_close;

    /// <summary>The panel's message (the handler's message text). Scene-set, optional.</summary>
    public Text? mtext_message;

    /// <summary>The "!" on the menu's bonus button, shown while a bonus waits. Scene-set, optional.</summary>
    public GameObject? mg_badge;

    /// <summary>Seconds after the menu starts before a waiting bonus opens the panel. Scene-set.</summary>
    public float mf_openDelay = 1f;

    /// <summary>True while today's bonus may still be claimed.</summary>
    public static bool CanClaim =>
        GameEngine.Current.Session().DailyBonusAvailable && Prefs.GetInt(StoredKeys.IsDailyBonusClaimed) == 0;

    public bool IsOpen => mg_panel != null && mg_panel.ActiveSelf;

    protected override void OnStart()
    {
        if (script_ui != null)
        {
            _closed ??= OnPanelClosed;
            script_ui.Closed += _closed;
        }

        UpdateBadge();
        if (CanClaim)
        {
            Invoke(nameof(Open), mf_openDelay);
        }
    }

    protected override void OnDestroyed()
    {
        if (script_ui != null && _closed != null)
        {
            script_ui.Closed -= _closed;
        }
    }

    /// <summary>Opens the panel on today's tile (bound to the menu's bonus button too).</summary>
    public void Open()
    {
        CancelInvoke(nameof(Open));
        if (mg_panel == null || mg_panel.ActiveSelf)
        {
            return;
        }

        mg_panel.SetActive(true);
        script_ui?.setDataBasedOnSelected();
        bool canClaim = CanClaim;
        if (mbtn_claim != null)
        {
            mbtn_claim.GameObject.SetActive(canClaim);
            mbtn_claim.Interactable = canClaim;
        }

        if (mbtn_close != null)
        {
            mbtn_close.Interactable = true;
        }

        if (!canClaim && mtext_message != null)
        {
            mtext_message.Value = ClaimedMessage;
        }
    }

    /// <summary>Bound to the claim button: one claim per opening.</summary>
    public void Claim()
    {
        if (script_ui == null || mbtn_claim == null || !mbtn_claim.Interactable || !CanClaim)
        {
            return;
        }

        mbtn_claim.Interactable = false;
        if (mbtn_close != null)
        {
            mbtn_close.Interactable = false;
        }

        script_ui.OnClaimClick();
    }

    /// <summary>Bound to the close button.</summary>
    public void Close() => script_ui?.OnCloseClick();

    private void OnPanelClosed()
    {
        mg_panel?.SetActive(false);
        Engine.Session().MenuState = MenuState.Menu;
        UpdateBadge();
    }

    private void UpdateBadge() => mg_badge?.SetActive(CanClaim);
}
