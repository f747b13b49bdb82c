using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Store;

/// A buildable pad with a price that shows its build object when completed, standing in for the
/// shop's real pads in tests of saving and restoring.
public sealed class TestPad : BuildableObject
{
    public long cost = 100;
    public long defaultCost;
    public GameObject? buildObject;
    public int initialized;
    public bool completed;

    public override bool IsBuilding => false;

    public override long Cost => cost;

    public override long DefaultCost => defaultCost;

    public override GameObject? BuildObject => buildObject;

    public override void Initialize()
    {
        initialized++;
        defaultCost = cost;
        buildObject?.SetActive(false);
    }

    public override void CompleteBuild(bool instant)
    {
        completed = true;
        cost = 0;
        buildObject?.SetActive(true);
    }

    public override void SetResidualCost(long residualCost)
    {
        if (residualCost < cost) cost = residualCost;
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
        pad.AddComponent<TestPad>().buildObject = rack.gameObject;
    };
}
