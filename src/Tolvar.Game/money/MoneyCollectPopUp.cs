using Tolvar.Engine.Interface;
using Tolvar.UI;
using Tolvar.Utilites;

namespace Tolvar.Gameplay;

/// <summary>
/// The short-lived "$" label that pops up over a money source and follows it on screen. Pop-ups
/// come from a pool and go back to it when their life time is over. Execution order:
/// <c>Awake</c> takes its rectangle, the anchor's full scale and the count-up's delegates;
/// <see cref="Initialize"/> pops it in and starts its life time; <c>LateUpdate</c> (after the
/// cameras moved) places it and ends it once its life time is over. Pop-ups showing at once
/// never cover each other: a newer one over an older one stacks just above it.
/// </summary>
public sealed class MoneyCollectPopUp : Behaviour
{
    public const float LifeTime = 4f;

    /// The room one pop-up keeps for itself from the others, in canvas units.
    public static readonly Vector2 Room = new(150f, 46f);

    static long nextOrder;

    public float yOffset = 1.5f;
    public Text moneyText = null!;
    public Transform anchor = null!;

    UIRect selfRect = null!;
    Camera? mainCamera;
    Canvas? mainCanvas;
    Vector3 spawnPosition;
    Vector3 fullScale = Vector3.One;
    long value;
    long shown;
    double endsAt;
    bool showing;
    int showNumber;
    long order;
    Vector2 placed;
    ObjectPool? pool;
    Func<long>? getShown;
    Action<long>? setShown;

    sealed class PoolKind;

    // The pop-ups showing now in this world, oldest first: each newer one stacks over these
    // without looking through the pop-up root's children every frame.
    sealed class ShowingList
    {
        public readonly List<MoneyCollectPopUp> popUps = new();
    }

    List<MoneyCollectPopUp> Showing => World.Singletons.GetOrCreate(typeof(ShowingList), static () => new ShowingList()).popUps;

    /// The amount shown when the count-up ends.
    public long Value => value;

    /// Counts the showings of this object: a pooled pop-up shows many amounts in turn, and whoever
    /// keeps one checks with <see cref="IsShowing"/> that it still shows theirs.
    public int ShowNumber => showNumber;

    /// True while this object still shows the amount of showing number <paramref name="number"/>.
    public bool IsShowing(int number) => showing && number == showNumber && !IsDestroyed && gameObject.activeInHierarchy;

    protected override void Awake() => Prepare();

    // A pop-up placed by hand may be initialised before its first activation.
    void Prepare()
    {
        if (getShown is not null) return;
        selfRect = GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();
        if (anchor is not null) fullScale = anchor.localScale;
        getShown = () => shown;
        setShown = Show;
    }

    /// A pop-up from the pool of the settings' template, under the interface's pop-up root.
    public static MoneyCollectPopUp? Spawn(Vector3 position, long amount)
    {
        var template = Settings.GameSettings.Instance?.moneyCollectPopUpPrefab;
        var root = UIProvider.Instance?.MoneyPopUpRoot;
        if (template is null || root is null) return null;
        var go = InterfacePool.Of(typeof(PoolKind)).Take(template, root, out var from);
        var popUp = go.GetComponent<MoneyCollectPopUp>();
        if (popUp is null)
        {
            Log.Error($"Money pop-up template {template.Path} has no {nameof(MoneyCollectPopUp)}.");
            Destroy(go);
            return null;
        }
        popUp.pool = from;
        popUp.Initialize(position, amount);
        return popUp;
    }

    public void Initialize(Vector3 position, long amount)
    {
        Prepare();
        // A reused pop-up may still be counting or popping in from its last showing.
        Tweens.Kill(this);
        if (anchor is not null) Tweens.Kill(anchor);
        mainCamera = Camera.main;
        mainCanvas = UIProvider.Instance?.MainCanvas;
        value = amount;
        spawnPosition = position + new Vector3(0f, yOffset, 0f);
        Show(amount);
        if (anchor is not null)
        {
            anchor.localScale = Vector3.Zero;
            anchor.ScaleTo(fullScale, 0.3f).SetEase(Ease.OutBack);
        }
        showNumber++;
        order = ++nextOrder;
        // A reused pop-up shows again as the newest.
        var list = Showing;
        list.Remove(this);
        list.Add(this);
        showing = true;
        endsAt = Time.timeAsDouble + LifeTime;
        Place();
    }

    public void AddValue(long valueToAdd)
    {
        long start = value;
        value += valueToAdd;
        Tweens.Kill(this);
        shown = start;
        Tweens.To(getShown!, setShown!, value, 0.2f).SetEase(Ease.Linear).SetTarget(this);
    }

    protected override void LateUpdate()
    {
        if (!showing) return;
        // The same moment as a destruction scheduled for the end of the life time.
        if (Time.timeAsDouble >= endsAt - 1e-9)
        {
            End();
            return;
        }
        Place();
    }

    void End()
    {
        showing = false;
        Showing.Remove(this);
        Tweens.Kill(this);
        if (anchor is not null) Tweens.Kill(anchor);
        if (pool is not null) pool.Release(gameObject);
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        showing = false;
        Showing.Remove(this);
    }

    /// Where the pop-up shows now, in canvas units.
    public Vector2 PlacedAt => placed;

    void Place()
    {
        if (mainCanvas is null) return;
        var at = mainCanvas.WorldToCanvasPosition(mainCamera, spawnPosition);
        placed = StackOverOlder(at);
        selfRect.anchoredPosition = placed;
    }

    // Up over every older pop-up showing under the same root where this one would be (they are
    // placed first, as their updates ran earlier or they were placed last frame).
    Vector2 StackOverOlder(Vector2 at)
    {
        var parent = transform.parent;
        if (parent is null) return at;
        var list = Showing;
        for (int pass = 0; pass < 8; pass++)
        {
            bool moved = false;
            for (int i = 0; i < list.Count; i++)
            {
                var other = list[i];
                if (ReferenceEquals(other, this) || !other.showing || other.order > order || !ReferenceEquals(other.transform.parent, parent)) continue;
                var d = at - other.placed;
                if (MathF.Abs(d.X) >= Room.X || MathF.Abs(d.Y) >= Room.Y) continue;
                at.Y = other.placed.Y + Room.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    void Show(long amount)
    {
        shown = amount;
        if (moneyText is not null) moneyText.text = MoneyFormat.GetDollarMoneyString(amount);
    }
}
