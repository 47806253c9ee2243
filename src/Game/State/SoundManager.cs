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
    public AudioSource? audio_menu;
    public AudioSource? audio_btn;
    public AudioSource? audio_levelSelection;
    public AudioSource? audio_carSelection;
    public AudioSource? audio_levelFail;
    public AudioSource? audio_levelWin;
    public AudioSource? audio_inGame;
    public AudioSource? audio_nextCarClick;
    public AudioSource? audio_pregameFail;

    public void MenuMusic() => Play(audio_menu);

    public void InGameMusic() => Play(audio_inGame);

    public void ButtonSound() => Play(audio_btn);

    public void LevelSelectionPage() => Play(audio_levelSelection);

    public void CarSelectionPage() => Play(audio_carSelection);

    public void LevelWin() => Play(audio_levelWin);

    public void LevelFail() => Play(audio_levelFail);

    public void NextCarClick() => Play(audio_nextCarClick);

    public void PreGameFailSound() => Play(audio_pregameFail);

    public void StopIngameSound() => audio_inGame?.Stop();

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
        var components = Engine.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
