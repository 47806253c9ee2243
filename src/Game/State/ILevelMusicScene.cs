namespace BusBay.Game.State;

/// <summary>Marks a level's game manager: while an enabled component with this mark is in the
/// scene at the sound manager's first frame (and no menu manager is), the sound manager starts the
/// in-game music.</summary>
public interface ILevelMusicScene
{
}
