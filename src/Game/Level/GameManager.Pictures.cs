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
        fadeImage?.CrossFadeAlpha(1f, 0.5f);
        StartRoutine(nameof(ImageFadeZero), ImageFadeZero());
    }

    public IEnumerator ImageFadeZero()
    {
        yield return new WaitSeconds(0.6f);
        fadeImage?.CrossFadeAlpha(0f, 1f);
    }

    public IEnumerator fadeInHelpImage()
    {
        yield return new WaitSeconds(2f);
        if (helpImage != null)
        {
            helpImage.Enabled = true;
            helpImage.CrossFadeAlpha(1f, 0.5f);
        }

        StartRoutine(nameof(fadeOutHelpImage), fadeOutHelpImage());
    }

    public IEnumerator fadeOutHelpImage()
    {
        yield return new WaitSeconds(3f);
        helpImage?.CrossFadeAlpha(0f, 0.5f);
        ShowHandHelp();
    }

    public void ShowHandHelp()
    {
        handHelp?.SetActive(true);
        Invoke(nameof(HideHandHelp), 5f);
    }

    public void HideHandHelp() => handHelp?.SetActive(false);

    /// <summary>Hides the checkpoint text again (a save point shows it for a moment).</summary>
    public void DisableText() => checkPointText?.SetActive(false);

    private void StartPictures()
    {
        if (fadeImage != null)
        {
            fadeImage.Enabled = true;
        }

        StartRoutine(nameof(ImageFadeOne), ImageFadeOne());
        var prefs = Engine.Prefs;
        if (prefs.GetInt(StoredKeys.HelpShown) == 0)
        {
            prefs.SetInt(StoredKeys.HelpShown, 1);
            StartRoutine(nameof(fadeInHelpImage), fadeInHelpImage());
        }
        else if (helpImage != null)
        {
            helpImage.Enabled = false;
        }
    }
}
