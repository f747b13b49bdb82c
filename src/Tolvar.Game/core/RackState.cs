namespace Tolvar.System.Progression;

/// The items left on one rack, by the rack's scene object name.
public sealed class RackState
{
    public string RackName = "";
    public int Items;

    public RackState() { }

    public RackState(string rackName, int items)
    {
        RackName = rackName;
        Items = items;
    }
}
