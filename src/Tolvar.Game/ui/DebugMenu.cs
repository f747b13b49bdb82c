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

    /// The panel shows (its opening button is only there in debug mode).
    public bool IsPanelShown => _debugPanel is not null && _debugPanel.activeInHierarchy;

    public void TogglePanel()
    {
        if (_debugPanel is null) return;
        _debugPanel.SetActive(!_debugPanel.activeSelf);
    }

    public void HidePanel() => _debugPanel?.SetActive(false);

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
        // A reset that could not take the file away (logged) keeps the game running as it was.
        if (ResetProgressButton.ResetNow(evenWithoutFile: true)) Application.Quit();
    }

    /// Hides every active customer, or brings back exactly those it hid.
    public void ToggleCustomers() => _customers = Toggle(_customers);

    /// Hides every active assistant, or brings back exactly those it hid.
    public void ToggleAssistants() => _assistants = Toggle(_assistants);

    // With no remembered list: remember every active one and hide it; else show those again.
    static T[]? Toggle<T>(T[]? hidden) where T : Behaviour
    {
        if (hidden is null)
        {
            var found = FindObjectsOfType<T>();
            foreach (var c in found) c.gameObject.SetActive(false);
            return found;
        }
        foreach (var c in hidden)
            if (IsAlive(c)) c.gameObject.SetActive(true);
        return null;
    }
}
