namespace Tolvar.System.Progression;

/// The two upgrade grades of one stock object, by its scene object name.
public sealed class StockGrades
{
    public string StockName = "";
    public int StockMaxMoneyGrade;
    public int StockMoneyGainTimeGrade;

    public StockGrades() { }

    public StockGrades(string stockName, int stockMaxMoneyGrade, int stockMoneyGainTimeGrade)
    {
        StockName = stockName;
        StockMaxMoneyGrade = stockMaxMoneyGrade;
        StockMoneyGainTimeGrade = stockMoneyGainTimeGrade;
    }
}
