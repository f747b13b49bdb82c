using Tolvar.Content;
using Tolvar.Content.Templates;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;
using Tolvar.Settings;

namespace Tolvar.Game.Tests.Store;

/// A headless game whose first shop is replaced by a small shop built from a <see cref="StoreLayout"/>.
public static class StoreGame
{
    public static readonly Vector3 Away = new(-8f, 0f, -5f);
    public static readonly Vector3 EntryPoint = new(0f, 0f, -6f);
    public static readonly Vector3 CashboxAt = new(6f, 0f, -1f);

    /// Where the player stands to serve the cashbox (its pad behind the counter).
    public static Vector3 CashboxPad => CashboxAt + new Vector3(0f, 0f, 1.45f);

    public static Vector3 RackAt(int index) => new(-6f + index * 3f, 0f, 4f);

    /// Where the player stands to serve a rack (in front of it, clear of the customer spot).
    public static Vector3 RackPad(int index) => RackAt(index) + new Vector3(1.6f, 0f, -1.2f);

    public static TestGame Start(StoreLayout? layout = null, Action<GameSettings>? tune = null, Action<string>? prepare = null,
        TestGame? restartOf = null, float frameLength = 0.02f, Action<World>? setup = null)
    {
        layout ??= new StoreLayout();
        var game = restartOf is null ? TestGame.Create(prepare, setup, frameLength) : TestGame.Restart(restartOf, setup);
        Register(game.World, layout);
        game.Tune(s =>
        {
            s.emptyRacksBuild = false;
            s.jumpTime = 0.1f;
            s.autoCustomersWaitTime = 0.2f;
            s.autoCustomersWaitTimeBeforeLeave = 0.1f;
            s.takeItemsCooldown = 0.1f;
            tune?.Invoke(s);
        });
        game.StartGameScene();
        game.PlacePlayer(Away);
        game.Step();
        return game;
    }

    /// Quits the program (saving what quitting saves) and starts it again over the same folder.
    /// The first game still owns the folder: dispose it after the second.
    public static TestGame QuitAndRestart(this TestGame first, StoreLayout? layout = null, Action<GameSettings>? tune = null, bool quit = true,
        Action<World>? setup = null)
    {
        if (quit) first.World.Application.Quit();
        first.Runner.Dispose();
        return Start(layout, tune, restartOf: first, setup: setup);
    }

    static void Register(World world, StoreLayout layout) =>
        world.Resources.RegisterTemplate(new Template("Levels/Level _1", root => BuildLevel(root, layout)));

    static void BuildLevel(GameObject root, StoreLayout layout)
    {
        var level = root.AddComponent<Level>();
        level.levelUpgrades = Resources.Load<LevelUpgrades>("Settings/LevelUpgrades/Level 1")!;
        level.moneyAmountPerObject = layout.moneyPerBundle;
        var camera = Child(root, "Main Camera", new Vector3(0, 12, -12));
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        camera.transform.localEulerAngles = new Vector3(45, 0, 0);

        var floor = Child(root, "Shop Floor", Vector3.Zero);
        floor.AddComponent<NavGrid>().floor = new Engine.Physics.Bounds(Vector3.Zero, new Vector3(22, 0, 18));

        var player = Child(root, "PlayerCharacter", Away);
        PlayerCharacterTemplate.Build(player);
        var follow = Child(root, "Player Camera", new Vector3(0, 10, -12)).AddComponent<VirtualCamera>();
        follow.Follow = player.transform;
        follow.LookAt = player.transform;

        var shopRoot = Child(root, "Shop", Vector3.Zero);
        var shop = ShopTemplates.Build(shopRoot, EntryPoint, new[] { new Vector3(-2f, 0f, -8f), new Vector3(2f, 0f, -8f) }, layout.delayBetweenCustomers);
        if (!layout.spawning) shop.GetComponent<CustomersSpawner>()!.keySpawn = true;
        var saleView = Child(shopRoot, "Sale Camera", new Vector3(0, 14, -6));
        saleView.transform.localEulerAngles = new Vector3(60, 0, 0);
        shop.saleCamera = saleView.AddComponent<VirtualCamera>();
        shop.saleCamera.priority = 20;
        saleView.SetActive(false);
        foreach (var build in layout.pads) build(shopRoot);
        for (int i = 0; i < layout.racks; i++)
            RackTemplates.Place(shopRoot.transform, "Rack " + (i + 1), RackAt(i), layout.slots, i, global::System.Array.IndexOf(layout.emptyRacks, i) >= 0);
        if (layout.cashbox) CashboxTemplates.Place(root.transform, "Cashbox", CashboxAt);
        if (layout.door) ShopTemplates.PlaceDoor(root.transform, "Entry Door", EntryPoint + new Vector3(0f, 0f, 1f));
    }

    static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    // ---- reading the shop ----

    public static Shop Shop(this TestGame game) => Gameplay.Shop.Instance ?? throw new InvalidOperationException("No shop.");

    /// The rack named "Rack {index + 1}".
    public static Rack Rack(this TestGame game, int index)
    {
        foreach (var rack in game.Shop().Racks)
            if (rack.name == "Rack " + (index + 1)) return rack;
        throw new InvalidOperationException($"The shop has no Rack {index + 1}.");
    }

    public static Cashbox Cashbox(this TestGame game) => Gameplay.Cashbox.Instance ?? throw new InvalidOperationException("No cashbox.");

    public static CustomersSpawner Spawner(this TestGame game) => game.Shop().GetComponent<CustomersSpawner>()!;

    public static Customer[] Customers(this TestGame game) => EngineObject.FindObjectsOfType<Customer>();

    public static void StepUntil(this TestGame game, Func<bool> condition, float timeoutSeconds = 10f, string? what = null) =>
        game.Runner.StepUntil(condition, timeoutSeconds, what);

    /// Starts the round as the first tap would.
    public static TestGame StartRound(this TestGame game)
    {
        game.Round.StartRound();
        game.Step();
        return game;
    }

    /// Gives the player <paramref name="count"/> bags at once.
    public static void GiveBags(this TestGame game, int count)
    {
        var inventory = game.Inventory;
        inventory.SetCapacity(Math.Max(inventory.capacity, count));
        for (int i = 0; i < count; i++) inventory.AddItem();
    }

    /// A customer from the spawner, as the spawning routine makes it.
    public static Customer SpawnCustomer(this TestGame game)
    {
        var customer = game.Spawner().CreateCustomerAtRandomPoint() ?? throw new InvalidOperationException("No customer created.");
        game.Step();
        return customer;
    }

    /// Stops the customers' figures from consuming animation triggers, so a test can read them.
    public static void KeepTriggers(this Customer customer)
    {
        foreach (var figure in customer.GetComponentsInChildren<CharacterFigure>(true)) figure.enabled = false;
    }

    public static bool PaySignalled(this Customer customer)
    {
        var animator = customer.customerAnimator.AnimatorComponent;
        return animator is not null && animator.IsTriggerSet(CustomerAnimator.Pay);
    }

    /// Gone home: destroyed, or back in its spawner's pool.
    public static bool IsGone(this Customer customer) => !EngineObject.IsAlive(customer) || !customer.gameObject.activeSelf;
}
