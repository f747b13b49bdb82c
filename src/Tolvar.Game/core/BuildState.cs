namespace Tolvar.System.Progression;

/// A partly paid buildable object: its scene object name and the money still to pay.
public sealed class BuildState
{
    public string BuildableName = "";
    public long MoneyToComplete;

    public BuildState() { }

    public BuildState(string buildableName, long moneyToComplete)
    {
        BuildableName = buildableName;
        MoneyToComplete = moneyToComplete;
    }
}
