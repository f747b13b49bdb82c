namespace Tolvar.UI;

/// A menu of upgrade buttons: a button refreshes the menu it sits in after a purchase, and an
/// open menu keeps the player still after an advert shown over it.
public interface IUpgradesMenu
{
    void UpdatePricesAvailability();

    void UpdateNotificationSigns();

    void KeepPlayerStillWhileOpen();
}
