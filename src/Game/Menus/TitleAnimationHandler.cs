using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// Fills the three parts of the game's title one after another: the first from 0.1 to 0.6 s after
/// <see cref="ReverseCall"/>, the middle from 0.6 to 1.1 s and the last from 1.22 to 1.72 s.
/// </summary>
public sealed class TitleAnimationHandler : Component, IService
{
    /// <summary>The middle title part. Scene-set.</summary>
    public GameObject? ReverseParkingTitle;

    /// <summary>The first title part. Scene-set.</summary>
    public GameObject? ReverseTitle;

    /// <summary>The last title part. Scene-set.</summary>
    public GameObject? ParkingTitle;

    /// <summary>Not used.</summary>
    public GameObject? CarGameTitle { get; set; }

    public Image? ReverseImage { get; set; }
    public Image? ParkingImage { get; set; }
    public Image? ReverseParkingImage { get; set; }

    protected override void OnStart()
    {
        ReverseImage = ReverseTitle?.GetComponent<Image>();
        ParkingImage = ParkingTitle?.GetComponent<Image>();
        ReverseParkingImage = ReverseParkingTitle?.GetComponent<Image>();
    }

    public void ReverseCall()
    {
        if (ReverseTitle == null)
        {
            return;
        }

        Tween.Value(ReverseTitle, 0f, 1f, ReverseFill).SetTime(0.5f).SetDelay(0.1f).SetEase(Ease.Linear).OnComplete(RPCall);
    }

    public void RPCall()
    {
        if (ReverseParkingTitle == null)
        {
            return;
        }

        Tween.Value(ReverseParkingTitle, 0f, 1f, RPFill).SetTime(0.5f).SetDelay(0f).SetEase(Ease.Linear).OnComplete(ParkingCall);
    }

    public void ParkingCall()
    {
        if (ParkingTitle == null)
        {
            return;
        }

        Tween.Value(ParkingTitle, 0f, 1f, ParkingFill).SetTime(0.5f).SetDelay(0.12f).SetEase(Ease.Linear).OnComplete(CarGame);
    }

    public void CarGame()
    {
    }

    public void ReverseFill(float value) => SetFill(ReverseImage, value);

    public void RPFill(float value) => SetFill(ReverseParkingImage, value);

    public void ParkingFill(float value) => SetFill(ParkingImage, value);

    private static void SetFill(Image? image, float value)
    {
        if (image != null)
        {
            image.FillAmount = value;
        }
    }
}
