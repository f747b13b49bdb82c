using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.UI;

/// <summary>
/// The testers' panel: money, every pad built, customers hidden and brought back, and a full
/// reset. Its opening button is a debug element, so players never see it.
/// </summary>
public sealed class DebugMenu : Behaviour
{
    public GameObject? _debugPanel;
    Customer[]? _customers;
    Assistant[]? _assistants;

    public void TogglePanel()
    {
        if (_debugPanel is null) return;
        _debugPanel.SetActive(!_debugPanel.activeSelf);
    }

    public void GiveMoney() => PlayerCharacter.Wallet?.AddMoney(10000, 0f);

    /// Completes every pad of the scene as if the player had paid it, effects included.
    public void UnlockAll()
    {
        foreach (var pad in FindObjectsOfType<BuildableObject>())
            if (!pad.IsCompleted) pad.CompleteBuild(false);
    }

    /// Deletes the progress file (if any) and every preference, and quits.
    public void ResetAll()
    {
        ResetProgressButton.ResetNow(evenWithoutFile: true);
        Application.Quit();
    }

    /// Hides every active customer, or brings back exactly those it hid.
    public void ToggleCustomers()
    {
        if (_customers is null)
        {
            _customers = FindObjectsOfType<Customer>();
            foreach (var c in _customers) c.gameObject.SetActive(false);
            return;
        }
        foreach (var c in _customers)
            if (IsAlive(c)) c.gameObject.SetActive(true);
        _customers = null;
    }

    /// Hides every active assistant, or brings back exactly those it hid.
    public void ToggleAssistants()
    {
        if (_assistants is null)
        {
            _assistants = FindObjectsOfType<Assistant>();
            foreach (var a in _assistants) a.gameObject.SetActive(false);
            return;
        }
        foreach (var a in _assistants)
            if (IsAlive(a)) a.gameObject.SetActive(true);
        _assistants = null;
    }
}
