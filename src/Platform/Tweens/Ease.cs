namespace BusBay.Platform.Tweens;

/// <summary>The easing curves a tween can follow from its start value (0) to its end value (1).</summary>
public enum Ease
{
    Linear,
    InOutSine,
    OutQuint,
    OutExpo,
    OutElastic,
    OutBounce,
    OutBack,
}
