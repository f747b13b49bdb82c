using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

/// A buildable pad with a price that shows its build object when completed, standing in for the
/// shop's real pads in tests of saving and restoring.
public sealed class TestPad : BuildableObject
{
    public long price = 100;
    public long startPrice;
    public GameObject? target;
    public int initialized;
    public bool completed;

    public override bool IsBuilding => false;

    public override long Cost => price;

    public override long DefaultCost => startPrice;

    public override GameObject? BuildObject => target;

    public override void Initialize()
    {
        initialized++;
        startPrice = price;
        target?.SetActive(false);
    }

    public override void CompleteBuild(bool instant)
    {
        completed = true;
        price = 0;
        target?.SetActive(true);
    }

    public override void SetResidualCost(long residualCost)
    {
        if (residualCost < price) price = residualCost;
    }

    public override void Build() { }

    public override void BuildByMoney() { }

    public override void PartialMoneyBuild() { }

    /// A pad that builds a rack: both placed under the shop's object.
    public static Action<GameObject> WithRack(string padName, string rackName, Vector3 at) => shop =>
    {
        var rack = Tolvar.Content.Templates.RackTemplates.Place(shop.transform, rackName, at);
        var pad = new GameObject(padName);
        pad.transform.SetParent(shop.transform, false);
        pad.transform.localPosition = at + new Vector3(0, 0, -2f);
        pad.AddComponent<TestPad>().target = rack.gameObject;
    };
}
