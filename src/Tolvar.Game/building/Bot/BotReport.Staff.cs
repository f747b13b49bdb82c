using System.Globalization;
using System.Text;
using Tolvar.Enums;

namespace Tolvar.Gameplay;

// Upgrades bought, rewarded bonuses taken, and the staff's invariants: an assistant never carries
// more than its capacity, and every bag handed to assistants is on a rack, in a hand or returned.
public sealed partial class BotReport
{
    readonly List<(UpgradeType type, long price, bool video, float time)> purchases = new();
    readonly List<(string what, long amount, float time)> bonuses = new();
    readonly HashSet<Assistant> overCapacity = new();
    bool bagsBroken;

    public IReadOnlyList<(UpgradeType type, long price, bool video, float time)> Purchases => purchases;

    public IReadOnlyList<(string what, long amount, float time)> Bonuses => bonuses;

    public int MostAssistantsSeen { get; private set; }

    void OnPurchase(UpgradeType type, long price, bool video) => purchases.Add((type, price, video, GameTime));

    /// A rewarded bonus taken (the money spot, the paycheck, the hired assistant).
    public void NoteBonus(string what, long amount) => bonuses.Add((what, amount, GameTime));

    void CheckStaff(float time)
    {
        var controller = AssistantsController.Instance;
        if (controller is null) return;
        var list = controller.Assistants;
        MostAssistantsSeen = Math.Max(MostAssistantsSeen, list.Count);
        long held = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!EngineObject.IsAlive(a)) continue;
            int n = a.ItemsCount;
            held += n;
            if (n > a.BagsCapacity && overCapacity.Add(a)) Break($"{a.name} carries {n} bags, over its capacity {a.BagsCapacity}, at {time:0.0} s");
        }
        // Bags leave an assistant's hands as they take off for a rack, and are counted when the
        // hand-over ends; while one runs the sums may differ by the bags in the air.
        long accounted = controller.BagsDelivered + controller.BagsReturned + held;
        bool handing = false;
        for (int i = 0; i < list.Count; i++)
            if (EngineObject.IsAlive(list[i]) && list[i].IsHandingOver) { handing = true; break; }
        if (!handing && !bagsBroken && accounted != controller.BagsTaken)
        {
            bagsBroken = true;
            Break($"assistants took {controller.BagsTaken} bags but {controller.BagsDelivered} reached racks, {controller.BagsReturned} went back and {held} are in hand at {time:0.0} s");
        }
    }

    void AppendStaff(StringBuilder sb, CultureInfo c)
    {
        int videos = 0;
        foreach (var p in purchases) if (p.video) videos++;
        sb.Append(c, $"  upgrades bought: {purchases.Count} ({videos} by video)\n");
        foreach (var (type, price, video, time) in purchases)
            sb.Append(c, $"    {time,7:0.0} s  {type}{(video ? " (video)" : "")} for {price}\n");
        var controller = AssistantsController.Instance;
        if (controller is not null)
            sb.Append(c, $"  assistants: {MostAssistantsSeen} at most; {controller.BagsDelivered} bags carried to racks\n");
        sb.Append(c, $"  rewarded bonuses: {bonuses.Count}\n");
        foreach (var (what, amount, time) in bonuses) sb.Append(c, $"    {time,7:0.0} s  {what} {amount}\n");
    }
}
