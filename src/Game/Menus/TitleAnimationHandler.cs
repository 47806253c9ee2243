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
    public GameObject? mg_RP;

    /// <summary>The first title part. Scene-set.</summary>
    public GameObject? mg_reverse;

    /// <summary>The last title part. Scene-set.</summary>
    public GameObject? mg_parking;

    /// <summary>Not used.</summary>
    public GameObject? mg_carGame;

    public Image? mImg_reverse;
    public Image? mImg_parking;
    public Image? mImg_RP;

    protected override void OnStart()
    {
        mImg_reverse = mg_reverse?.GetComponent<Image>();
        mImg_parking = mg_parking?.GetComponent<Image>();
        mImg_RP = mg_RP?.GetComponent<Image>();
    }

    public void ReverseCall()
    {
        if (mg_reverse == null)
        {
            return;
        }

        Tween.Value(mg_reverse, 0f, 1f, ReverseFill).SetTime(0.5f).SetDelay(0.1f).SetEase(Ease.Linear).OnComplete(RPCall);
    }

    public void RPCall()
    {
        if (mg_RP == null)
        {
            return;
        }

        Tween.Value(mg_RP, 0f, 1f, RPFill).SetTime(0.5f).SetDelay(0f).SetEase(Ease.Linear).OnComplete(ParkingCall);
    }

    public void ParkingCall()
    {
        if (mg_parking == null)
        {
            return;
        }

        Tween.Value(mg_parking, 0f, 1f, ParkingFill).SetTime(0.5f).SetDelay(0.12f).SetEase(Ease.Linear).OnComplete(CarGame);
    }

    public void CarGame()
    {
    }

    public void ReverseFill(float _value) => SetFill(mImg_reverse, _value);

    public void RPFill(float _value) => SetFill(mImg_RP, _value);

    public void ParkingFill(float _value) => SetFill(mImg_parking, _value);

    private static void SetFill(Image? image, float value)
    {
        if (image != null)
        {
            image.FillAmount = value;
        }
    }
}
