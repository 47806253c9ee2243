using System.Collections;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>The start-of-level pictures: the fade-in image and, on the first level ever played, the
/// help card (beside the bus, up for <see cref="HelpSeconds"/> or until tapped) followed by the
/// pointing-hand hint. All waits run on game time.</summary>
public sealed partial class GameManager
{
    public IEnumerator ImageFadeOne()
    {
        yield return null;
        FadeImage?.CrossFadeAlpha(1f, 0.5f);
        StartRoutine(nameof(ImageFadeZero), ImageFadeZero());
    }

    public IEnumerator ImageFadeZero()
    {
        yield return new WaitSeconds(0.6f);
        FadeImage?.CrossFadeAlpha(0f, 1f);
    }

    /// <summary>Seconds from the scene's first frame until the help card fades in.</summary>
    public const float HelpDelaySeconds = 2f;

    /// <summary>Seconds the help card stays up unless the player closes it sooner.</summary>
    public const float HelpSeconds = 10f;

    /// <summary>Seconds the help card takes to fade in or out.</summary>
    public const float HelpFadeSeconds = 0.5f;

    private bool _helpOpen;

    /// <summary>True from the help card's fade-in until it is closed (by its time or the player).</summary>
    public bool IsHelpOpen => _helpOpen;

    public IEnumerator FadeInHelpImage()
    {
        yield return new WaitSeconds(HelpDelaySeconds);
        if (HelpImage != null)
        {
            HelpImage.Enabled = true;
            HelpImage.CrossFadeAlpha(1f, HelpFadeSeconds);
        }

        _helpOpen = true;
        StartRoutine(nameof(FadeOutHelpImage), FadeOutHelpImage());
    }

    public IEnumerator FadeOutHelpImage()
    {
        yield return new WaitSeconds(HelpSeconds);
        CloseHelp();
    }

    /// <summary>Closes the help card (its time is up, or the player tapped it): it fades out and the
    /// pointing hand shows the park position of the lever. Does nothing once the card is closed.</summary>
    public void CloseHelp()
    {
        if (!_helpOpen)
        {
            return;
        }

        _helpOpen = false;
        StopRoutine(nameof(FadeOutHelpImage));
        HelpImage?.CrossFadeAlpha(0f, HelpFadeSeconds);
        Invoke(nameof(HideHelpImage), HelpFadeSeconds);
        ShowHandHelp();
    }

    /// <summary>Switches the faded help card off, so it no longer takes the pointer.</summary>
    public void HideHelpImage()
    {
        if (HelpImage != null)
        {
            HelpImage.Enabled = false;
        }
    }

    public void ShowHandHelp()
    {
        HandHelp?.SetActive(true);
        Invoke(nameof(HideHandHelp), 5f);
    }

    public void HideHandHelp() => HandHelp?.SetActive(false);

    /// <summary>Hides the checkpoint text again (a save point shows it for a moment).</summary>
    public void DisableText() => CheckPointText?.SetActive(false);

    private void StartPictures()
    {
        if (FadeImage != null)
        {
            FadeImage.Enabled = true;
        }

        StartRoutine(nameof(ImageFadeOne), ImageFadeOne());
        var prefs = Engine.Prefs;
        if (prefs.GetInt(StoredKeys.HelpShown) == 0)
        {
            prefs.SetInt(StoredKeys.HelpShown, 1);
            StartRoutine(nameof(FadeInHelpImage), FadeInHelpImage());
        }
        else if (HelpImage != null)
        {
            HelpImage.Enabled = false;
        }
    }
}
