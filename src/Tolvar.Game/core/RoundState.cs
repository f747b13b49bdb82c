namespace Tolvar.Enums;

/// Whether play is on: most behaviour runs only while the round is in progress.
public enum RoundState
{
    OnHold = 0,
    InProgress = 1,
    Failed = 2,
    Completed = 3,
}
