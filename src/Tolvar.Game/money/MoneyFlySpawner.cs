using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Gameplay;

/// <summary>
/// Sends a series of flying money icons from one world point; only the first one carries the
/// money. Execution order: <c>Awake</c> registers the singleton; series run as its routines.
/// </summary>
public sealed class MoneyFlySpawner : Singleton<MoneyFlySpawner>
{
    public IEnumerator<Wait> SpawnMoney(Vector3 spawnPosition, long moneyAmount)
    {
        var settings = GameSettings.Instance;
        int count = settings?.moneyFlyCount ?? 1;
        float pause = count > 0 ? (settings?.moneyFlySpawnTime ?? 0f) / count : 0f;
        if (count <= 0)
        {
            // No icons to carry it: the amount is credited at once rather than lost.
            FlyingMoney.Spawn(spawnPosition, moneyAmount);
            yield break;
        }
        for (int i = 0; i < count; i++)
        {
            FlyingMoney.Spawn(spawnPosition, i == 0 ? moneyAmount : 0);
            yield return Wait.Seconds(pause);
        }
    }

    public RoutineHandle Spawn(Vector3 spawnPosition, long moneyAmount) => StartRoutine(SpawnMoney(spawnPosition, moneyAmount));
}
