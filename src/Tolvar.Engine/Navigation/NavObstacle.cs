namespace Tolvar.Engine.Navigation;

/// <summary>
/// A moving character that walks by other means (the player's physics body) but keeps agents out
/// of its round: agents that come closer than their separation radius plus <see cref="radius"/>
/// are eased aside, and only what they cannot yield (against a wall or a rack) moves it back.
/// Order: <c>OnEnable</c> joins the world's navigation, <c>OnDisable</c> leaves it.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    /// Metres around its position, across the floor.
    public float radius = 0.35f;

    protected override void OnEnable() => NavigationSystem.Of(world).AddObstacle(this);

    protected override void OnDisable() => NavigationSystem.Of(world).RemoveObstacle(this);
}
