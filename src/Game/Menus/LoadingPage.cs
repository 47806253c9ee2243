using System.Collections;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The second half of every scene move: waits 2 seconds in the loading scene, then loads the scene
/// named in <see cref="GameSession.SceneToLoad"/> asynchronously while the bar fills. The name is
/// read only when the wait ends, so the last move asked for during the wait wins.
/// </summary>
public sealed class LoadingPage : Component
{
    /// <summary>The progress bar (optional).</summary>
    public Image? ProgressBar;

    /// <summary>The caption under the bar.</summary>
    public Text? LoadingText;

    public AsyncLoad? AsyncLoad { get; set; }

    protected override void OnStart()
    {
        if (ProgressBar != null)
        {
            ProgressBar.FillAmount = 0f;
        }

        StartRoutine(nameof(ChangeSceneWithDelay), ChangeSceneWithDelay(2f));
    }

    protected override void OnUpdate()
    {
        if (AsyncLoad == null)
        {
            return;
        }

        if (ProgressBar != null)
        {
            ProgressBar.FillAmount = Math.Min(1f, AsyncLoad.Progress / 0.9f);
        }

        if (LoadingText != null)
        {
            LoadingText.Value = "loading... ";
        }
    }

    public IEnumerator ChangeSceneWithDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        AsyncLoad = Engine.Scenes.LoadAsync(Engine.Session().SceneToLoad ?? string.Empty);
        AsyncLoad.AllowActivation = true;
    }
}
