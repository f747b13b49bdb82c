namespace Tolvar.Gameplay;

/// An assistant as the storage sees it: the spot it holds and the next bag it can take.
public interface IStorageAssistant
{
    /// The storage spot the assistant holds, if any.
    Transform? TakenSpot { get; }

    /// The first of its bag models that is hidden, or none when its hands are full.
    GameObject? FirstInactiveBag { get; }
}
