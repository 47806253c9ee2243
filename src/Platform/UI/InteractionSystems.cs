using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Tweens;

namespace BusBay.Platform.UI;

/// <summary>
/// Adds the input, UI, tween and audio systems to an engine up front, in the order their frame
/// steps want: input is read first in step 1, the UI lays out and dispatches pointers right after
/// it, tweens run in step 4 and audio advances at the end of the frame. Each would also be created
/// on first use; installing them at start-up means a scene with only immediate-GUI components
/// still gets its GUI pass.
/// </summary>
public static class InteractionSystems
{
    public static void Install(GameEngine engine)
    {
        engine.GetSystem<InputSystem>();
        engine.GetSystem<UiSystem>();
        engine.GetSystem<TweenSystem>();
        engine.GetSystem<AudioSystem>();
    }
}
