/*
 * Checks that a shop door reacts to customers in its trigger and not to the player. Visitor builds
 * bodies that the test moves by hand in and out of the doorway, and Yaw reads the door's turn to
 * compare with the closed and open angles noted along the way.
 */
using Tolvar.Content.Templates;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

public sealed class DoorTests
{
    static readonly Vector3 DoorAt = new(0, 0, -5);
    static readonly Vector3 Outside = new(0, 0, 3);

    /// A body that counts as a customer for the door without living a customer's life.
    static GameObject Visitor(string name)
    {
        var go = new GameObject(name);
        go.transform.position = Outside;
        // Disabled so that the customer's own per-frame logic does not run; the component is there
        // for the door to recognise.
        go.AddComponent<Customer>().enabled = false;
        var trigger = go.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.3f;
        trigger.height = 1.6f;
        trigger.center = new Vector3(0, 0.8f, 0);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic without gravity, so the body stays where the test puts it yet still takes part
        // in trigger contacts.
        body.isKinematic = true;
        body.useGravity = false;
        return go;
    }

    static float Yaw(Door door) => door.anchor.localEulerAngles.Y;

    [Fact]
    public void The_door_opens_for_customers_stays_open_until_the_last_has_left_and_ignores_the_player()
    {
        using var game = StoreGame.Start(new StoreLayout { racks = 0, cashbox = false });
        var entry = new GameObject("Entry");
        var built = ShopTemplates.PlaceDoor(entry.transform, "Door", DoorAt);
        game.Step();
        float closed = Yaw(built);

        game.PlacePlayer(DoorAt);
        // The same 0.6 s is enough for the door to open for customers below, so an unchanged angle
        // means the player was ignored.
        game.StepSeconds(0.6f);
        Assert.Equal(closed, Yaw(built), 2);

        game.PlacePlayer(StoreGame.Away);
        var a = Visitor("Customer A");
        var b = Visitor("Customer B");
        a.transform.position = DoorAt;
        game.StepSeconds(0.1f);
        b.transform.position = DoorAt;
        game.StepSeconds(0.6f);
        Assert.Equal(2, built.CustomersInTrigger);
        Assert.NotEqual(closed, Yaw(built), 1);
        float open = Yaw(built);

        a.transform.position = Outside;
        game.StepSeconds(0.6f);
        Assert.Equal(1, built.CustomersInTrigger);
        // Matching the open angle to two decimals means the door has not even begun to close while
        // B remains.
        Assert.Equal(open, Yaw(built), 2);

        b.transform.position = Outside;
        game.StepSeconds(0.8f);
        Assert.Equal(0, built.CustomersInTrigger);
        Assert.Equal(closed, Yaw(built), 2);
    }
}
