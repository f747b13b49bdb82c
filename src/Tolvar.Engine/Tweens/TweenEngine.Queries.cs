namespace Tolvar.Engine;

public sealed partial class TweenEngine
{
    /// <summary>
    /// Ends every tween whose target or id equals <paramref name="targetOrId"/>, completing them
    /// first when asked. Returns how many ended.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        // Tweens started by the callbacks below are not part of this kill.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var c = tweens[i];
            if (!c.alive || !c.Matches(targetOrId)) continue;
            n++;
            if (complete) Finish(c, c.generation);
            else Kill(c, c.generation);
        }
        return n;
    }

    /// Completes every tween whose target or id equals <paramref name="targetOrId"/>; returns how many.
    public int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (int i = 0; i < tweens.Count; i++)
        {
            var c = tweens[i];
            if (c.alive && c.Matches(targetOrId) && !TargetDied(c)) return true;
        }
        return false;
    }

    /// Ends every tween without completing it; returns how many.
    public int KillAll()
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var c = tweens[i];
            if (!c.alive) continue;
            n++;
            Kill(c, c.generation);
        }
        return n;
    }
}
