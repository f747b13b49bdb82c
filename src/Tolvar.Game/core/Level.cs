using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Gameplay;

/// The component at the root of every level template: the level's upgrade tables, the look of
/// its item bags and the money value of one money bundle.
public sealed class Level : Singleton<Level>
{
    public LevelUpgrades levelUpgrades = null!;
    public Color bagsMaterial = new(0.93f, 0.82f, 0.55f, 1f);
    public long moneyAmountPerObject = 10;

    sealed class Flags
    {
        public bool showRaterOnStart;
    }

public LevelUpgrades Upgrades => levelUpgrades;

public Color BagsMaterial => bagsMaterial;

public long MoneyAmountPerObject => moneyAmountPerObject;

    /// Set when the way to the next shop is built in the first shop; consumed at the next level start.
    public static bool ShowRaterOnStart
    {
        get => FlagsOf().showRaterOnStart;
        set => FlagsOf().showRaterOnStart = value;
    }

    static Flags FlagsOf() => World.Current.Singletons.GetOrCreate(typeof(Flags), static () => new Flags());

    protected override void Start()
    {
        if (!ShowRaterOnStart) return;
        ShowRaterOnStart = false;
        Log.Info("标注：尝试显示应用评分者");
    }
}
