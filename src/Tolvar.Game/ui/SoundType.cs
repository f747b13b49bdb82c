namespace Tolvar.Enums;

/// The kinds of sound effect the game asks the sound system for.
public enum SoundType
{
    Cashbox = 0,
    TakeBag = 1,
    ReplenishRack = 2,
    CollectMoney = 3,
    Build = 4,
    BuyUpgrade = 5,
    /// A button of the interface pressed (menus, the pause menu, settings, pop-ups).
    UIClick = 6,
}
