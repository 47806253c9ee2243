namespace BusBay.Platform.Vehicles;

/// <summary>
/// The player's input as the vehicle package reads it: named axes ("Horizontal", "Vertical", each
/// -1 to +1), named buttons ("Jump", the hand brake) and the touches of this frame. The platform's
/// input system plugs in here through <see cref="PlayerInputLink.Source"/>.
/// </summary>
public interface IPlayerInput
{
    float GetAxis(string name);

    bool GetButton(string name);

    int TouchCount { get; }

    PlayerTouch GetTouch(int index);
}
