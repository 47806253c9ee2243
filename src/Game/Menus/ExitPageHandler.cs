using BusBay.Platform.Android;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Menus;

/// <summary>
/// The exit prompt: the back key (escape) opens and closes it, its no button closes it, and its
/// yes button leaves the game through the activity bridge (to the background, then finished).
/// </summary>
public sealed class ExitPageHandler : Component, IService
{
    /// <summary>The exit prompt panel. Scene-set.</summary>
    public GameObject? ExitPageNoAd;

    /// <summary>The prompt is showing.</summary>
    public bool IsExitPageOpened { get; set; }

    protected override void OnCreate()
    {
        ExitPageNoAd?.SetActive(false);
        IsExitPageOpened = false;
    }

    protected override void OnUpdate()
    {
        // The back key that closes the settings panel closes only that.
        if (PlayerInput.BackPressed && Engine.Services.Get<SettingsPanel>()?.HoldsBackKey != true)
        {
            if (IsExitPageOpened)
            {
                Close();
            }
            else
            {
                Open();
            }
        }
    }

    public void Open()
    {
        ExitPageNoAd?.SetActive(true);
        IsExitPageOpened = true;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        ExitPageNoAd?.SetActive(false);
        IsExitPageOpened = false;
    }

    public void NoClick()
    {
        IsExitPageOpened = false;
        ExitPageNoAd?.SetActive(false);
    }

    /// <summary>Leaves the game: the activity goes to the background, then finishes. Both handles
    /// are released even when a step fails; the failure is passed on afterwards.</summary>
    public void YesClick()
    {
        AndroidJavaClass? player = null;
        AndroidJavaObject? activity = null;
        try
        {
            player = new AndroidJavaClass(ActivityBridge.PlayerClass);
            activity = player.GetStatic("currentActivity");
            activity.Call<bool>("moveTaskToBack", true);
            activity.Call("finish");
        }
        finally
        {
            activity?.Dispose();
            player?.Dispose();
        }
    }
}
