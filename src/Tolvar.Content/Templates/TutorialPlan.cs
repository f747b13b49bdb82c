namespace Tolvar.Content.Templates;

/// <summary>
/// What a shop's tutorial leads to, by the names of the shop's objects: the rack whose emptying
/// brings the storage, the first pad to build, the area pad, how many built objects bring the
/// upgrades pad, and the pads of which any one built brings the customers' upgrades pad. Each
/// step's camera shot stands at <see cref="ShotOffset"/> from its object, looking at it.
/// </summary>
public sealed record TutorialPlan(string Rack, string BuildPlace, string AreaUnlock, int BuildsToUpgradeTutorial, string[] TriggerObjects)
{
    public string Storage { get; init; } = "Storage";
    public string CashboxRing { get; init; } = "Glow Circle";
    /// Items on the tutorial's rack when the first steps begin: the first customer empties it
    /// (a customer takes no more than the rack holds), so the storage shows as soon as that
    /// customer has paid, with no wait for a second customer to walk in from the street.
    public int RackItemsAtStart { get; init; } = 1;
    /// Hidden until the first rack is filled: the sale spot would fill every rack at once, and a
    /// hired assistant would keep the first rack stocked from the hidden storage.
    public string[] HiddenUntilRackFilled { get; init; } = { "Sale Spot", "Rewarded Assistant Pad" };
    public string UpgradesShop { get; init; } = "Upgrades Pad";
    public string CustomersUpgradesShop { get; init; } = "Customers Upgrades Pad";
    public Vector3 ShotOffset { get; init; } = new(0, 8.5f, -4.5f);
    /// Where a shot aims from its object's place: a little up and behind, so the arrow over a pad
    /// and the shelves behind the storage's ring are in the frame.
    public Vector3 ShotAim { get; init; } = new(0, 1f, 0.8f);
    /// How high over a pad or the cashbox's ring an arrow floats, and over a rack or the storage.
    public float ArrowHeight { get; init; } = 0.6f;
    /// Over the ring behind the cashbox, the arrow clears the counter in front of it.
    public float CashboxArrowHeight { get; init; } = 1.4f;
    public float RaisedArrowHeight { get; init; } = 2.6f;
}
