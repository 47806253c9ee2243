using BusBay.Platform.Audio;
using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>
/// Holds one audio source per piece of music or effect and plays the one another part asks for.
/// Every play starts its source from the beginning (a playing one restarts). On its first frame it
/// starts the menu music in the menu scene and the in-game music in a level scene. A missing
/// source makes its operation do nothing.
/// </summary>
public class SoundManager : Component, IService
{
    public AudioSource? MenuMusicSource;
    public AudioSource? ButtonSource;
    public AudioSource? LevelSelectionSource;
    public AudioSource? CarSelectionSource;
    public AudioSource? LevelFailSource;
    public AudioSource? LevelWinSource;
    public AudioSource? InGameSource;
    public AudioSource? NextCarClickSource;
    public AudioSource? PreGameFailSource;

    public void MenuMusic() => Play(MenuMusicSource);

    public void InGameMusic() => Play(InGameSource);

    public void ButtonSound() => Play(ButtonSource);

    public void LevelSelectionPage() => Play(LevelSelectionSource);

    public void CarSelectionPage() => Play(CarSelectionSource);

    public void LevelWin() => Play(LevelWinSource);

    public void LevelFail() => Play(LevelFailSource);

    public void NextCarClick() => Play(NextCarClickSource);

    public void PreGameFailSound() => Play(PreGameFailSource);

    public void StopInGameSound() => InGameSource?.Stop();

    protected override void OnStart()
    {
        if (SceneHas<IMenuMusicScene>())
        {
            MenuMusic();
        }
        else if (SceneHas<ILevelMusicScene>())
        {
            InGameMusic();
        }
    }

    private static void Play(AudioSource? source) => source?.Play();

    private bool SceneHas<T>()
        where T : class
    {
        foreach (var c in Engine.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
