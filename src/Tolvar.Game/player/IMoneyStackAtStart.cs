namespace Tolvar.Gameplay.Player;

/// The carried stack's start-up step: build the money bundles that stand for the saved wallet.
public interface IMoneyStackAtStart
{
    void CreateMoneyStackAtStart();
}
