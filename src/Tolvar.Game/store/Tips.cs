using Tolvar.Engine.Physics;
using Tolvar.Enums;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.System.Progression;
using Tolvar.Utilities;

namespace Tolvar.Gameplay;

/// <summary>
/// A VIP's tip: it hops to a free spot on the floor nearby, spins, and pays the player the VIP
/// cash once when the player walks over it. Execution order: <c>Awake</c> takes the trigger and
/// switches it off (a hopping tip cannot be picked up); <c>Start</c> sets the amount and hops;
/// the hop's end switches the trigger on; <c>Update</c> spins the visual; the player's trigger
/// entry pays and puts the tip back in its pool (or destroys it); <c>OnEnable</c> drops a tip
/// taken from its pool again.
/// </summary>
public sealed class Tips : Behaviour
{
    public const int JumpTries = 50;

    public float jumpRange = 1.5f;
    public float jumpHeight = 1f;
    public float jumpDuration = 0.5f;
    public LayerMask blockingLayers = ~0;
    public Transform anchor = null!;

    SphereCollider? sphereCollider;
    long amount;
    bool canCollect = true;
    bool rotationEnabled = true;
    float spin;
    bool started;
    ObjectPool? pool;
    static readonly Collider[] Hits = new Collider[16];

    public long Amount => amount;

    public bool CanCollect => canCollect;

    /// The tip has landed and can be picked up.
    public bool IsLying => canCollect && sphereCollider is not null && sphereCollider.enabled;

    protected override void Awake()
    {
        sphereCollider = GetComponent<SphereCollider>();
        if (sphereCollider is not null) sphereCollider.enabled = false;
    }

    protected override void Start()
    {
        started = true;
        Drop();
    }

    // A tip taken from its pool again drops like a new one.
    protected override void OnEnable()
    {
        canCollect = true;
        rotationEnabled = true;
        spin = 0f;
        if (sphereCollider is not null) sphereCollider.enabled = false;
        if (started) Drop();
    }

    void Drop()
    {
        SetAmount();
        JumpToRandomPosition();
    }

    /// The tip came from <paramref name="from"/> and goes back to it once picked up.
    public void SetPool(ObjectPool from) => pool = from;

    /// The VIP cash at its current grade, scaled to the level. Also called on every lying tip
    /// when the VIP cash upgrade is bought.
    public void SetAmount()
    {
        float value = PlayerProgressManager.Instance?.GetGradeValue(UpgradeType.VIPCash) ?? 0f;
        amount = MoneyModifier.ModifyValue((long)value);
    }

    /// Every tip in the scene takes the VIP cash anew; called when the VIP cash upgrade is bought.
    public static void RefreshAmounts()
    {
        foreach (var tip in FindObjectsOfType<Tips>()) tip.SetAmount();
    }

    void JumpToRandomPosition()
    {
        float radius = sphereCollider is not null ? sphereCollider.radius : 0.5f;
        var from = transform.position;
        var candidate = new Vector3(from.X, 0f, from.Z);
        for (int i = 0; i < JumpTries; i++)
        {
            var direction = Random.onUnitSphere;
            candidate = new Vector3(from.X + direction.X * jumpRange, 0f, from.Z + direction.Z * jumpRange);
            if (!Blocked(candidate, 0.75f * radius)) break;
        }
        transform.JumpTo(candidate, jumpHeight, 1, jumpDuration).SetEase(Ease.Linear).OnComplete(Landed);
    }

    bool Blocked(Vector3 at, float radius)
    {
        int n = Physics.OverlapSphere(at, radius, Hits, blockingLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (Hits[i] is { } hit && !hit.isTrigger) return true;
        return false;
    }

    void Landed()
    {
        if (canCollect && sphereCollider is not null) sphereCollider.enabled = true;
    }

    protected override void Update()
    {
        if (!rotationEnabled || anchor is null) return;
        spin += (GameSettings.Instance?.moneyRotateSpeed ?? 0f) * Time.deltaTime;
        anchor.localEulerAngles = new Vector3(0f, spin, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!canCollect || !other.IsPlayer()) return;
        canCollect = false;
        if (sphereCollider is not null) sphereCollider.enabled = false;
        rotationEnabled = false;
        Tweens.Kill(transform);
        var settings = GameSettings.Instance;
        var from = anchor is not null ? anchor.position : transform.position;
        var flying = MoneyFlySpawner.Instance;
        if ((settings?.moneyFly ?? false) && flying is not null) flying.Spawn(from, amount);
        else PlayerCharacter.Wallet?.AddMoney(amount, settings?.moneyFlyDuration ?? 0f);
        MoneyCollectPopUp.Spawn(transform.position, amount);
        Log.Info($"Tip of {amount} collected.");
        Haptics.Success();
        if (pool is not null) pool.Release(gameObject);
        else Destroy(gameObject);
    }
}
