namespace Tolvar.Gameplay.Player;

/// Creates an assistant on demand (the debugging key asks for one at the character).
public interface IAssistantCreator
{
    void CreateAssistant(Vector3 position, Quaternion rotation);
}
