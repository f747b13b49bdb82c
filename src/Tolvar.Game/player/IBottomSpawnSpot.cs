namespace Tolvar.Gameplay.Player;

/// The shop's spot at its bottom entrance, where the character starts after the overworld sent it in from below.
public interface IBottomSpawnSpot
{
    Transform? BottomSpawnSpot { get; }
}
