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
    public Image? _progressBar;

    /// <summary>The caption under the bar.</summary>
    public Text? _LoadingText;

    public AsyncLoad? _AsyncProcess;

    protected override void OnStart()
    {
        if (_progressBar != null)
        {
            _progressBar.FillAmount = 0f;
        }

        StartRoutine(nameof(ChangeSceneWithDelay), ChangeSceneWithDelay(2f));
    }

    protected override void OnUpdate()
    {
        if (_AsyncProcess == null)
        {
            return;
        }

        if (_progressBar != null)
        {
            _progressBar.FillAmount = Math.Min(1f, _AsyncProcess.Progress / 0.9f);
        }

        if (_LoadingText != null)
        {
            _LoadingText.Value = "loading... ";
        }
    }

    public IEnumerator ChangeSceneWithDelay(float _delay)
    {
        yield return new WaitSeconds(_delay);
        _AsyncProcess = Engine.Scenes.LoadAsync(Engine.Session().SceneToLoad ?? string.Empty);
        _AsyncProcess.AllowActivation = true;
    }
}
