namespace Tolvar.Gameplay;

/// How many bundles of a pile leave it each physics step so that the whole pile flies off over
/// the collection time (all at once when that time is zero).
public static class CollectionPace
{
    public static int BundlesPerStep(int bundles, float collectTime)
    {
        if (collectTime <= 0f) return Math.Max(1, bundles);
        float perStep = Time.fixedDeltaTime * bundles;
        return collectTime < perStep ? (int)Math.Round(perStep / collectTime) : 1;
    }
}
