using System.Collections;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>The start-of-level pictures: the fade-in image and, on the first level ever played, the
/// help picture followed by the pointing-hand hint. All waits run on game time.</summary>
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

    public IEnumerator FadeInHelpImage()
    {
        yield return new WaitSeconds(2f);
        if (HelpImage != null)
        {
            HelpImage.Enabled = true;
            HelpImage.CrossFadeAlpha(1f, 0.5f);
        }

        StartRoutine(nameof(FadeOutHelpImage), FadeOutHelpImage());
    }

    public IEnumerator FadeOutHelpImage()
    {
        yield return new WaitSeconds(3f);
        HelpImage?.CrossFadeAlpha(0f, 0.5f);
        ShowHandHelp();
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
