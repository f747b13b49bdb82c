namespace Tolvar.Utilities;

/// <summary>
/// Scenery that stands away from where the player plays (houses and trees beyond the ones next
/// to the shop): shown while the graphics quality draws far scenery, hidden at the levels that
/// leave it out, so the renderer neither merges nor submits it. Follows level changes while
/// playing; the check is one comparison a frame.
/// </summary>
public sealed class FarScenery : Behaviour
{
    public readonly List<GameObject> pieces = new();
    GraphicsQuality? quality;
    bool shown = true;

    protected override void Start()
    {
        quality = GraphicsQuality.Of(World);
        Apply(quality.FarScenery);
    }

    protected override void Update()
    {
        if (quality is not null && quality.FarScenery != shown) Apply(quality.FarScenery);
    }

    void Apply(bool show)
    {
        shown = show;
        foreach (var piece in pieces)
            if (piece is not null) piece.SetActive(show);
    }
}
