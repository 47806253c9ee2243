using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.State;

/// <summary>
/// The sound on/off button. It flips the global sound switch (<see cref="GameSession.SoundOff"/>,
/// true while sound is off), shows the state with its two sprites (or, when the needed sprite is
/// empty, with its text label: "/" while off) and sets the master listener volume: 1 on, 0 off.
/// </summary>
public class SoundToggleButton : Component, IService
{
    public Image? Icon;
    public Sprite? SoundOffSprite;
    public Sprite? SoundOnSprite;
    public Text? Label { get; set; }

    /// <summary>Bound to the button.</summary>
    public void SoundClick()
    {
        Engine.Session().SoundOff = !Engine.Session().SoundOff;
        ShowState();
        if (!Engine.Session().SoundOff)
        {
            AudioListener.Volume = 1f;
            Log.Info("sound 0");
        }
        else
        {
            AudioListener.Volume = 0f;
            Log.Info("sound 1");
        }
    }

    /// <summary>Shows the switch's state on the button.</summary>
    public void ShowState()
    {
        if (Engine.Session().SoundOff)
        {
            if (SoundOffSprite != null)
            {
                if (Icon != null)
                {
                    Icon.Sprite = SoundOffSprite;
                }
            }
            else if (Label != null)
            {
                Label.Value = "/";
            }
        }
        else if (SoundOnSprite != null)
        {
            if (Icon != null)
            {
                Icon.Sprite = SoundOnSprite;
            }
        }
        else if (Label != null)
        {
            Label.Value = string.Empty;
        }
    }

    protected override void OnEnabled()
    {
        ShowState();
    }

    protected override void OnStart()
    {
        ShowState();
        if (Engine.Session().SoundOff)
        {
            AudioListener.Volume = 0f;
            Log.Info("sound 1");
        }
        else
        {
            AudioListener.Volume = 1f;
        }
    }
}
