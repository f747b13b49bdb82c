using Tolvar.System.Progression;

namespace Tolvar.Gameplay;

/// <summary>
/// Restoring and saving buildable objects through the progress store, for a shop (its level's
/// lists) and for the map (the global lists): completed names are completed again, part payments
/// lowered again, and records whose object is gone are dropped from the save with a warning (the
/// file as it was is kept beside it first).
/// </summary>
public static class BuildablesProgress
{
    /// Completes every saved built object found among the active objects; returns the names kept.
    public static List<string> RestoreBuilt(PlayerProgressManager store, bool isConnectedToLevel, string owner, string place)
    {
        var kept = new List<string>();
        bool dropped = false;
        foreach (var name in store.GetBuiltObjectsNameArrayMetaCheck(isConnectedToLevel) ?? global::System.Array.Empty<string>())
        {
            var buildable = name is null ? null : GameObject.Find(name)?.GetComponent<BuildableObject>();
            if (buildable is null)
            {
                Log.Warning($"{owner}: the saved built object \"{name}\" is not here; it is dropped from the save.");
                dropped = true;
                continue;
            }
            if (kept.Contains(name!))
            {
                dropped = true;
                continue;
            }
            if (!buildable.IsCompleted) buildable.CompleteBuild(true);
            kept.Add(name!);
        }
        if (dropped)
        {
            store.KeepCopyBeforeCorrection($"built objects {place} does not have");
            store.ReplaceBuiltObjectsArray(kept.ToArray(), isConnectedToLevel);
        }
        return kept;
    }

    /// Lowers the cost of every saved part payment whose object is here and not built.
    public static void RestorePartlyPaid(PlayerProgressManager store, List<string> built, bool isConnectedToLevel, string owner, string place)
    {
        var saved = store.GetBuildsStateArrayMetaCheck(isConnectedToLevel) ?? global::System.Array.Empty<BuildState>();
        var kept = new List<BuildState>(saved.Length);
        foreach (var state in saved)
        {
            var buildable = state?.BuildableName is null ? null : GameObject.Find(state.BuildableName)?.GetComponent<BuildableObject>();
            if (buildable is null || built.Contains(state!.BuildableName!))
            {
                Log.Warning($"{owner}: the saved part payment of \"{state?.BuildableName}\" has no open object here; it is dropped.");
                continue;
            }
            buildable.SetResidualCost(state.MoneyToComplete);
            kept.Add(state);
        }
        if (kept.Count != saved.Length)
        {
            store.KeepCopyBeforeCorrection($"part payments of objects {place} does not have");
            store.ReplaceBuildsStateArray(kept.ToArray(), isConnectedToLevel);
        }
    }

    /// The records of the objects paid in part (0 &lt; cost &lt; default cost).
    public static BuildState[] PartlyPaid(IReadOnlyList<BuildableObject> buildables)
    {
        var states = new List<BuildState>();
        foreach (var buildable in buildables)
        {
            if (!EngineObject.IsAlive(buildable)) continue;
            long cost = buildable.Cost;
            if (cost > 0 && cost < buildable.DefaultCost) states.Add(new BuildState { BuildableName = buildable.name, MoneyToComplete = cost });
        }
        return states.ToArray();
    }
}
