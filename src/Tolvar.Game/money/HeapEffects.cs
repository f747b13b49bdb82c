namespace Tolvar.Gameplay;

/// Stops the particle effects under an object.
internal static class HeapEffects
{
    public static void Stop(GameObject root)
    {
        foreach (var burst in root.GetComponentsInChildren<ParticleBurst>(true)) burst.enabled = false;
    }
}
