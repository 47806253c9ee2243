using BusBay.Platform.Audio;
using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>Applies the sound switch when a scene starts: the master listener volume becomes 0
/// while sound is off and 1 while it is on, before the scene's first frame.</summary>
public class AudioListenerCheck : Component
{
    protected override void OnEnabled() => AudioListener.Volume = Engine.Session().SoundOff ? 0f : 1f;
}
