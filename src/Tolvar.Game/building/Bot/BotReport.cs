using System.Globalization;
using System.Text;
using Tolvar.Engine.Ads;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// What the bot saw: the game time of each completed build, money earned and spent, customers
/// served, and every broken invariant (rack slots shown + flying + short = slots; customers in
/// the shop who still need items ≤ racks with items; wallet ≥ 0; no exception logged; no
/// customer around for minutes, which would mean a jammed queue or doorway; nobody standing
/// inside a rack or a wall). It listens to the world's log for exceptions; the wallet must come
/// through a level switch unchanged. Racks and pads are taken once per level; builds are listed
/// per level.
/// </summary>
public sealed partial class BotReport : ILogSink
{
    const float CustomerCheckPeriod = 1f;

    /// A customer still around after this long is stuck somewhere (a jammed queue or doorway).
    public const float CustomerLifetimeLimit = 240f;

    readonly List<(string name, float time, int level)> builds = new();
    readonly List<(int level, float time)> visits = new();
    readonly List<string> broken = new();
    // When each customer's present visit was first seen (a pooled customer comes again).
    readonly Dictionary<Customer, (int visit, float since)> firstSeen = new();
    readonly List<Customer> gone = new();
    readonly List<Customer> present = new();
    readonly Collider[] solids = new Collider[8];
    Level? level;
    int levelIndex = -1;
    long moneyAtSwitch = -1;
    BuildableObject[] pads = global::System.Array.Empty<BuildableObject>();
    bool[] completed = global::System.Array.Empty<bool>();
    long lastMoney = -1;
    int lastQueue;
    float nextCustomerCheck;

    /// The bot tapped Agree on the privacy-policy panel.
    public bool AgreedToPrivacyPolicy { get; set; }

    /// Full-screen adverts seen, by kind, and whether the banner showed.
    public int InterstitialsSeen { get; private set; }
    public int RewardedVideosSeen { get; private set; }
    public int RewardedVideosWatched { get; private set; }
    public bool BannerSeen { get; private set; }
    FullScreenAdvert? lastAdvert;

    /// Called every frame a full-screen advert is on screen.
    public void SeeAdvert(FullScreenAdvert advert)
    {
        if (!ReferenceEquals(advert, lastAdvert))
        {
            lastAdvert = advert;
            if (advert.Kind == AdvertKind.Interstitial) InterstitialsSeen++;
            else RewardedVideosSeen++;
        }
        if (advert.Kind == AdvertKind.RewardedVideo && advert.Watched && !countedWatched)
        {
            countedWatched = true;
            RewardedVideosWatched++;
        }
        else if (!advert.Watched) countedWatched = false;
    }

    bool countedWatched;

    public long MoneyEarned { get; private set; }
    /// Game time when a customer's money first reached the wallet (-1 while none has).
    public float FirstPaymentTime { get; private set; } = -1f;
    public long MoneySpent { get; private set; }
    public int CustomersServed { get; private set; }
    public int ExceptionsLogged { get; private set; }
    public float GameTime { get; private set; }
    public IReadOnlyList<(string name, float time, int level)> Builds => builds;

    /// Each level the bot played, with the game time it was entered, in order.
    public IReadOnlyList<(int level, float time)> Visits => visits;

    /// The saved level index of the level being played (-1 before the first).
    public int LevelIndex => levelIndex;
    public IReadOnlyList<string> BrokenInvariants => broken;
    public bool AllHeld => broken.Count == 0 && ExceptionsLogged == 0;

    /// The buildable objects of the current shop, hidden ones included.
    public BuildableObject[] Pads => pads;

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info && NoteMoneySource(text)) return;
        if (level is LogLevel.Info or LogLevel.Warning && NoteTutorial(text)) return;
        if (level != LogLevel.Error || !text.Contains("Exception", StringComparison.Ordinal)) return;
        ExceptionsLogged++;
        if (ExceptionsLogged <= 5) Break("exception logged: " + FirstLine(text));
    }

    static string FirstLine(string text)
    {
        int n = text.IndexOf('\n');
        return n < 0 ? text : text[..n];
    }

    /// Called once per frame while the round runs.
    public void Observe(float time)
    {
        GameTime = time;
        if (!BannerSeen && AdNetwork.SimulatedOf(World.Current) is { BannerVisible: true }) BannerSeen = true;
        var currentLevel = Level.Instance;
        if (currentLevel is null) return;
        if (!ReferenceEquals(currentLevel, level)) TakeLevel(currentLevel, time);

        for (int i = 0; i < pads.Length; i++)
        {
            if (completed[i] || !EngineObject.IsAlive(pads[i]) || !pads[i].IsCompleted) continue;
            completed[i] = true;
            builds.Add((pads[i].name, time, levelIndex));
        }

        var wallet = PlayerCharacter.Wallet;
        if (wallet is not null)
        {
            long money = wallet.Money;
            if (money < 0) Break($"wallet below zero: {money} at {time:0.0} s");
            if (moneyAtSwitch >= 0)
            {
                if (money != moneyAtSwitch) Break($"the wallet held {moneyAtSwitch} when level {levelIndex} was entered but {money} after the switch at {time:0.0} s");
                moneyAtSwitch = -1;
            }
            if (lastMoney >= 0)
            {
                if (money > lastMoney)
                {
                    MoneyEarned += money - lastMoney;
                    // Money from the cashbox, not from a heap on the floor.
                    if (FirstPaymentTime < 0f && Cashbox.Instance is { IsCollectingMoney: true }) FirstPaymentTime = time;
                }
                else MoneySpent += lastMoney - money;
            }
            lastMoney = money;
        }

        var current = Shop.Instance;
        if (current is null) return;
        var cashbox = Cashbox.Instance;
        if (cashbox is not null)
        {
            int queue = cashbox.Queue.Count;
            if (queue < lastQueue) CustomersServed += lastQueue - queue;
            lastQueue = queue;
        }

        CheckRacks(current, time);
        CheckStaff(time);
        if (time >= nextCustomerCheck)
        {
            nextCustomerCheck = time + CustomerCheckPeriod;
            CheckCustomers(current, time);
            SampleStocking(current);
        }
    }

    void TakeLevel(Level current, float time)
    {
        // The wallet of the level left must be the one the next level starts with.
        if (level is not null) moneyAtSwitch = lastMoney;
        level = current;
        levelIndex = PlayerPrefsHolder.GetIntKey(Tolvar.Enums.PlayerPrefsType.Level);
        visits.Add((levelIndex, time));
        lastQueue = 0;
        pads = EngineObject.FindObjectsOfType<BuildableObject>(true);
        completed = new bool[pads.Length];
        UpgradePurchases.Report = OnPurchase;
        // Builds restored from an earlier run are not this run's.
        for (int i = 0; i < pads.Length; i++) completed[i] = pads[i].IsCompleted;
    }

    void CheckRacks(Shop current, float time)
    {
        var racks = current.Racks;
        for (int i = 0; i < racks.Count; i++)
        {
            var r = racks[i];
            if (r is null || !r.gameObject.activeInHierarchy) continue;
            if (r.ItemsLeft < 0 || r.ItemsInFlight < 0 || r.Shortage < 0 || r.ItemsLeft + r.ItemsInFlight + r.Shortage != r.SlotsCount)
                Break($"{r.name}: {r.ItemsLeft} shown + {r.ItemsInFlight} flying + {r.Shortage} short != {r.SlotsCount} slots at {time:0.0} s");
        }
    }

    void CheckCustomers(Shop current, float time)
    {
        int withBags = 0;
        EngineObject.FindObjectsOfType(present);
        if (PlayerCharacter.Instance is { } player) CheckNotInsideSolid(player.transform, Physics.AllLayers, time);
        // Customers walk through what stops only the player (the doorway's blocker).
        int customerSolids = Engine.Navigation.NavGrid.active?.obstacleLayers ?? Physics.AllLayers;
        foreach (var customer in present)
        {
            CheckNotInsideSolid(customer.transform, customerSolids, time);
            // Counted from the first item taken: a rack that gave its last item no longer counts as
            // having items, while that item is still flying to the customer's bag.
            if (customer.HaveItems || customer.BagsInHand > 0) withBags++;
            if (!firstSeen.TryGetValue(customer, out var seen) || seen.visit != customer.Visit) firstSeen[customer] = (customer.Visit, time);
            else if (time - seen.since > CustomerLifetimeLimit && seen.since >= 0f)
            {
                var at = customer.transform.position;
                Break($"{customer.name} has been around for over {CustomerLifetimeLimit:0} s at {time:0.0} s " +
                    $"(at {at.X:0.0}, {at.Z:0.0}; {(customer.HaveItems ? "has items" : "no items")}, " +
                    $"{(customer.IsWaitingForCheck ? "waiting to pay" : customer.Rack is { } r ? "rack " + r.name : "no rack")})");
                firstSeen[customer] = (seen.visit, -1f);
            }
        }
        gone.Clear();
        foreach (var customer in firstSeen.Keys)
            if (!EngineObject.IsAlive(customer) || !customer.gameObject.activeInHierarchy) gone.Add(customer);
        foreach (var customer in gone) firstSeen.Remove(customer);
        present.Clear();
        int needing = current.CustomersInShopCount - withBags;
        if (needing > current.MaxCustomersInShopCount)
            Break($"{needing} customers still to be served but only {current.MaxCustomersInShopCount} racks with items at {time:0.0} s");
    }

    /// What the bot did in the interface (menus opened, switches toggled), for the summary.
    public IReadOnlyList<string> InterfaceVisits => interfaceVisits;

    readonly List<string> interfaceVisits = new();

    public void NoteVisit(string what) => interfaceVisits.Add(what);

    /// A broken expectation found while working the interface.
    public void Fail(string what) => Break(what);

    int CountCompleted()
    {
        int n = 0;
        for (int i = 0; i < pads.Length; i++)
            if (EngineObject.IsAlive(pads[i]) && pads[i].IsCompleted) n++;
        return n;
    }

    /// A character's middle inside a solid thing (a rack, a wall; characters themselves are not solid to each other here).
    void CheckNotInsideSolid(Transform who, int layers, float time)
    {
        int count = Physics.OverlapSphere(who.position + new Vector3(0f, 0.8f, 0f), 0.05f, solids, layers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hit = solids[i];
            if (hit.transform == who || hit.transform.IsChildOf(who) || hit.IsPlayer()) continue;
            Break($"{who.name} stands inside {hit.name} at {who.position} at {time:0.0} s");
            break;
        }
        global::System.Array.Clear(solids, 0, count);
    }

    void Break(string what)
    {
        // One line per kind of fault is enough to find it; the rest are counted.
        if (broken.Count < 20) broken.Add(what);
    }

    public string Summary()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"Bot summary after {GameTime:0.0} s of game time\n");
        // Pads inside closed areas, or off this route (the shorter route's shortcut), are not offered.
        int waiting = 0;
        foreach (var pad in pads)
            if (EngineObject.IsAlive(pad) && !pad.IsCompleted && pad.gameObject.activeInHierarchy) waiting++;
        sb.Append("  levels played (saved index: entered at):");
        foreach (var (visited, time) in visits) sb.Append(c, $" {visited}: {time:0.0} s;");
        sb.Append('\n');
        int builtHere = 0;
        foreach (var b in builds)
            if (b.level == levelIndex) builtHere++;
        int notOffered = pads.Length - CountCompleted() - waiting;
        sb.Append(c, $"  builds completed: {builds.Count} in all; in the last level {builtHere}, {waiting} still offered");
        sb.Append(notOffered > 0 ? string.Create(c, $" ({notOffered} pad(s) not shown: in closed areas or off this route)\n") : "\n");
        var levels = new SortedSet<int>();
        foreach (var b in builds) levels.Add(b.level);
        foreach (int l in levels)
        {
            sb.Append(c, $"  builds in level {l}:\n");
            foreach (var (name, time, at) in builds)
                if (at == l) sb.Append(c, $"    {time,7:0.0} s  {name}\n");
        }
        sb.Append(c, $"  first customer money collected at: {(FirstPaymentTime < 0f ? "never" : FirstPaymentTime.ToString("0.0", c) + " s")}\n");
        sb.Append(c, $"  money earned: {MoneyEarned}, spent: {MoneySpent}\n");
        AppendMoneySources(sb, c);
        AppendTutorial(sb, c);
        sb.Append(c, $"  customers served: {CustomersServed}\n");
        AppendStocking(sb, c);
        foreach (var v in interfaceVisits) sb.Append("  interface: ").Append(v).Append('\n');
        sb.Append(c, $"  privacy policy agreed: {(AgreedToPrivacyPolicy ? "yes" : "no (already agreed)")}; banner shown: {(BannerSeen ? "yes" : "no")}\n");
        AppendStaff(sb, c);
        sb.Append(c, $"  adverts: {InterstitialsSeen} interstitial(s) shown, {RewardedVideosWatched} of {RewardedVideosSeen} rewarded video(s) watched to the end\n");
        if (AllHeld) sb.Append("  invariants: all held\n");
        else
        {
            sb.Append(c, $"  invariants broken ({broken.Count} noted, {ExceptionsLogged} exceptions logged):\n");
            foreach (var b in broken) sb.Append("    ").Append(b).Append('\n');
        }
        return sb.ToString();
    }
}
