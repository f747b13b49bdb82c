namespace Tolvar.Gameplay;

/// <summary>
/// A temporary assistant hired for a watched video: works like any assistant with its own fixed
/// speed and capacity, then leaves. Leaving frees its storage spot and the rack it served, and
/// the bags still in its hands go back to the storage. Execution order: as
/// <see cref="Assistant"/>; <see cref="ActivateAssistant"/> is its working time.
/// </summary>
public sealed class RewardedAssistant : Assistant
{
    public float speed = 3.5f;
    public int capacity = 1;

    public event Action? OnAssistantDestroy;

    public override void SetParameters()
    {
        assistantAnimator?.SetSpeedMultiplier(speed);
        mover?.SetSpeed(speed);
        BagsCapacity = capacity;
    }

    public IEnumerator<Wait> ActivateAssistant(int duration)
    {
        yield return Wait.Seconds(duration);
        // Bags already flying onto a rack land first.
        while (IsHandingOver) yield return Wait.NextFrame;
        Leave();
    }

    void Leave()
    {
        var controller = AssistantsController.Instance;
        if (TargetRack is { } rack) controller?.FreeAssistant(rack, this);
        ReleaseSpot();
        int carried = ItemsCount;
        if (carried > 0) controller?.CountBagsReturned(carried);
        controller?.RemoveAssistant(this);
        Destroy(gameObject);
        OnAssistantDestroy?.Invoke();
    }
}
