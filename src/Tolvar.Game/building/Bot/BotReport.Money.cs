/*
 * Turns the game's log lines into running totals of tips, stock machine payouts and sales. Write
 * offers each Info line to NoteMoneySource first: true ends its handling there, false passes it on
 * to the tutorial check. Summary prints the totals through AppendMoneySources.
 */
using System.Globalization;
using System.Text;

namespace Tolvar.Gameplay;

// The shop's other money sources as the game logs them: tips, stock machines and sales.
public sealed partial class BotReport
{
    const string TipLine = "Tip of ", StockLine = "Stock machine ", SaleLine = "Sale started";

    public int TipsCollected { get; private set; }
    public long TipsMoney { get; private set; }
    public int StockCollections { get; private set; }
    public long StockMoney { get; private set; }
    public int SalesStarted { get; private set; }

    /// Game time of the first sale started (negative: none).
    public float FirstSaleTime { get; private set; } = -1f;

    bool NoteMoneySource(string text)
    {
        if (text.StartsWith(TipLine, StringComparison.Ordinal))
        {
            TipsCollected++;
            TipsMoney += AmountAfter(text, TipLine.Length);
            return true;
        }
        if (text.StartsWith(StockLine, StringComparison.Ordinal))
        {
            // Searches from the end, so the same words earlier in the line cannot shift where the
            // amount is read.
            int at = text.LastIndexOf(" paid out ", StringComparison.Ordinal);
            if (at < 0) return false;
            StockCollections++;
            StockMoney += AmountAfter(text, at + " paid out ".Length);
            return true;
        }
        if (text.StartsWith(SaleLine, StringComparison.Ordinal))
        {
            SalesStarted++;
            // Stamped with the time of the latest Observe; the negative start value lets only the
            // first sale set it.
            if (FirstSaleTime < 0f) FirstSaleTime = GameTime;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Reads the run of digits at from: "Tip of 25 x" gives 25. No digit there, or a number too
    /// large for long, gives 0, and the caller still counts the event.
    /// </summary>
    static long AmountAfter(string text, int from)
    {
        int end = from;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return long.TryParse(text.AsSpan(from, end - from), NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }

    void AppendMoneySources(StringBuilder sb, CultureInfo c)
    {
        sb.Append(c, $"  tips collected: {TipsCollected} ({TipsMoney}); stock machine collections: {StockCollections} ({StockMoney}); ");
        sb.Append(c, $"sales started: {SalesStarted}{(FirstSaleTime >= 0f ? string.Create(c, $" (first at {FirstSaleTime:0.0} s)") : "")}\n");
    }
}
