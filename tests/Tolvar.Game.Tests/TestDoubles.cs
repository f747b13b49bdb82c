using Tolvar.Gameplay;
using Tolvar.Gameplay.Player;

namespace Tolvar.Game.Tests;

/// A velocity the test sets, for the carried stack's lean.
public sealed class SetVelocity : Behaviour, IVelocitySource
{
    public Vector3 value;

    public Vector3 Velocity => value;
}

/// A buildable object that counts what it is asked to do.
public sealed class CountingBuildable : BuildableObject
{
    public int builds, byMoney, partial;
    public bool building;

    public override bool IsBuilding => building;

    public override void Build() => builds++;

    public override void BuildByMoney() => byMoney++;

    public override void PartialMoneyBuild() => partial++;
}

/// An interactive object that counts the player's actions.
public sealed class CountingInteractive : InteractiveObject
{
    public int actions;

    public override void PerformPlayerActionWhenReached() => actions++;
}
