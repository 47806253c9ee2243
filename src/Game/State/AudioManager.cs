using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.State;

/// <summary>
/// The sound on/off button. It flips the global sound switch (<see cref="GameSession.SoundOff"/>,
/// true while sound is off), shows the state with its two sprites (or, when the needed sprite is
/// empty, with its text label: "/" while off) and sets the master listener volume: 1 on, 0 off.
/// </summary>
public class AudioManager : Component, IService
{
    public Image? mImg_source;
    public Sprite? msprite_soundOff;
    public Sprite? msprite_soundOn;
    public Text? mtext_sound;

    /// <summary>Bound to the button.</summary>
    public void SoundClick()
    {
        Engine.Session().SoundOff = !Engine.Session().SoundOff;
        checkButtonshow();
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
    public void checkButtonshow()
    {
        if (Engine.Session().SoundOff)
        {
            if (msprite_soundOff != null)
            {
                if (mImg_source != null)
                {
                    mImg_source.Sprite = msprite_soundOff;
                }
            }
            else if (mtext_sound != null)
            {
                mtext_sound.Value = "/";
            }
        }
        else if (msprite_soundOn != null)
        {
            if (mImg_source != null)
            {
                mImg_source.Sprite = msprite_soundOn;
            }
        }
        else if (mtext_sound != null)
        {
            mtext_sound.Value = string.Empty;
        }
    }

    protected override void OnEnabled()
    {
        checkButtonshow();
    }

    protected override void OnStart()
    {
        checkButtonshow();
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
