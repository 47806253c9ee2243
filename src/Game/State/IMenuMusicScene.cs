namespace BusBay.Game.State;

/// <summary>Marks the main menu's manager: while an enabled component with this mark is in the
/// scene at the sound manager's first frame, the sound manager starts the menu music.</summary>
public interface IMenuMusicScene
{
}
