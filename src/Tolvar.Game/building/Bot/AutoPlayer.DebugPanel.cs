namespace Tolvar.Gameplay;

// The bot's visit to the testers' tools (debug mode only).
public sealed partial class AutoPlayer
{
    DebugPanelVisit? debugVisit;

    /// The one visit to the debug panel the bot makes in debug mode.
    public DebugPanelVisit DebugVisit => debugVisit ??= new DebugPanelVisit(report);
}
