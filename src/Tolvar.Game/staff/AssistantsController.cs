/*
 * Matches idle assistants with racks that are short of bags while a round is in progress, and
 * keeps the record of who serves which rack. Update gathers the needy racks and the free
 * assistants, subtracts the bags already planned for each rack, and hands out the rest through
 * SetRackToReplenish. Each order is noted in targetRacks and stands until FreeAssistant withdraws
 * it. Assistants built by Make take part in the dispatch only once AddAssistant has listed them.
 */
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Sends free assistants to the racks that run short, the rack most in need first in the shop's
/// order, never more than a shortage needs, and recreates the bought assistants at level start.
/// Execution order: <c>Awake</c> registers the instance; <c>Start</c> takes the round state and
/// places one assistant per bought slot on the storage spots; <c>Update</c> dispatches during
/// a round.
/// </summary>
public sealed class AssistantsController : Singleton<AssistantsController>, IAssistantCreator
{
    readonly List<Assistant> assistants = new();
    /// <summary>
    /// Holds no empty lists: FreeAssistant removes a rack together with its last assistant and
    /// pushes the list to spareLists for the next rack to use.
    /// </summary>
    readonly Dictionary<Rack, List<Assistant>> targetRacks = new();
    readonly List<Rack> needy = new();
    readonly List<Assistant> free = new();
    readonly Stack<List<Assistant>> spareLists = new();
    GameState? gameState;
    int created;

    public IReadOnlyList<Assistant> Assistants => assistants;

    /// Bags handed to assistants at the storage, put on racks, and given back by a leaving one.
    public long BagsTaken { get; private set; }
    public long BagsDelivered { get; private set; }
    public long BagsReturned { get; private set; }

    /// <summary>
    /// The list returned is the live one and may later serve another rack through spareLists, so
    /// read it at once and do not keep it.
    /// </summary>
    public IReadOnlyList<Assistant>? AssignedTo(Rack rack) => targetRacks.TryGetValue(rack, out var list) ? list : null;

    protected override void Start()
    {
        // Taken before the early return below, so dispatching works even when there is no progress
        // store.
        gameState = GameState.Instance;
        var store = PlayerProgressManager.Instance;
        var storage = Storage.Instance;
        if (store is null) return;
        var grades = store.GetAssistantsGrades();
        int slots = Level.Instance?.Upgrades?.TotalAssistantsGrades ?? grades.Count;
        int n = 0;
        foreach (var slot in grades)
        {
            // Grades outside 1..slots are skipped and do not advance n: grades 1, 0, 3 with three
            // slots give "Assistant 1" and "Assistant 2".
            if (slot < 1 || slot > slots) continue;
            n++;
            var spot = storage?.GetAvailableAssistantSpot();
            var at = spot is not null ? spot.position : storage is not null ? storage.transform.position : Vector3.Zero;
            var assistant = Make(at, EulerAngles.ToQuaternion(new Vector3(0f, 180f, 0f)));
            if (assistant is null) break;
            assistant.name = "Assistant " + n;
            assistant.TakeSpot(spot);
        }
    }

    Assistant? Make(Vector3 position, Quaternion rotation)
    {
        var template = Shop.Instance?.AssistantPrefab;
        if (template is null)
        {
            Log.Error("Не назначен объект для постройки в объекте " + name);
            return null;
        }
        var go = Instantiate(template, position, rotation);
        created++;
        return go.GetComponent<Assistant>();
    }

    public void CreateAssistant(Vector3 position, Quaternion rotation)
    {
        var assistant = Make(position, rotation);
        // The list count can fall when an assistant leaves while created only grows, so the
        // bracketed number keeps the names apart.
        if (assistant is not null) assistant.name = "Assistant " + (assistants.Count + 1) + " (" + created + ")";
    }

    public void AddAssistant(Assistant assistant)
    {
        // An assistant listed twice would appear twice in free and could be sent to two racks in
        // the same frame.
        if (!assistants.Contains(assistant)) assistants.Add(assistant);
    }

    /// <summary>
    /// Leaves targetRacks untouched; call FreeAssistant first, as RewardedAssistant.Leave does, or
    /// the rack goes on counting the bags this assistant had planned.
    /// </summary>
    public void RemoveAssistant(Assistant assistant) => assistants.Remove(assistant);

    public void FreeAssistant(Rack rack, Assistant assistant)
    {
        if (!targetRacks.TryGetValue(rack, out var list)) return;
        list.Remove(assistant);
        if (list.Count > 0) return;
        targetRacks.Remove(rack);
        spareLists.Push(list);
    }

    public void ApplyNewParametersForAssistants()
    {
        foreach (var a in assistants) a.SetParameters();
    }

    internal void CountBagTaken() => BagsTaken++;

    internal void CountBagsDelivered(int n) => BagsDelivered += n;

    internal void CountBagsReturned(int n) => BagsReturned += n;

    protected override void Update()
    {
        if (gameState is null || gameState.State != RoundState.InProgress || assistants.Count == 0) return;
        var shop = Shop.Instance;
        if (shop is null) return;
        needy.Clear();
        var racks = shop.Racks;
        for (int i = 0; i < racks.Count; i++)
        {
            var r = racks[i];
            if (EngineObject.IsAlive(r) && r.gameObject.activeInHierarchy && r.Shortage > 0) needy.Add(r);
        }
        if (needy.Count == 0) return;
        free.Clear();
        for (int i = 0; i < assistants.Count; i++)
            if (EngineObject.IsAlive(assistants[i]) && !assistants[i].IsBusy) free.Add(assistants[i]);
        if (free.Count == 0) return;
        int next = 0;
        foreach (var rack in needy)
        {
            // Example: a shortage of 3 with two assigned assistants planning 1 bag each leaves a
            // need of 1, so one more is sent. Each newly sent assistant counts as one bag in this
            // pass, whatever its capacity.
            int need = rack.Shortage;
            if (targetRacks.TryGetValue(rack, out var assigned))
                foreach (var a in assigned)
                {
                    need -= a.PlannedBags;
                    if (need < 0) { need = 0; break; }
                }
            while (need > 0)
            {
                if (next >= free.Count) return;
                var assistant = free[next++];
                if (!targetRacks.TryGetValue(rack, out var list))
                {
                    list = spareLists.Count > 0 ? spareLists.Pop() : new List<Assistant>();
                    targetRacks[rack] = list;
                }
                list.Add(assistant);
                assistant.SetRackToReplenish(rack);
                need--;
            }
        }
    }
}
