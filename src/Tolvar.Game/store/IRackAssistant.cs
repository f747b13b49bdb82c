namespace Tolvar.Gameplay;

/// An assistant as a rack sees it while refilling: the bags it carries and the last one shown.
public interface IRackAssistant
{
    int ItemsCount { get; }

    GameObject? LastActiveBag { get; }
}
