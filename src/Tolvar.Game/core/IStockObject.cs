namespace Tolvar.System.Progression;

/// What the progress store reads of a stock object when it saves its grades.
public interface IStockObject
{
    /// The scene object name that identifies it in the save.
    string name { get; }

    int CapacityGrade { get; }

    int MoneyGainTimeGrade { get; }
}
