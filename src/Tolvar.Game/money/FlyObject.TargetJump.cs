using Tolvar.Gameplay.Player;
using Tolvar.Settings;

namespace Tolvar.Gameplay;

public sealed partial class FlyObject
{
    /// <summary>
    /// The jump to a target as a routine body that can be run again: the steps of
    /// <c>yield return</c> code written out, so that a kept component flies without making a new
    /// iterator per jump. It is in use from <see cref="Prepare"/> until the routine that runs it
    /// disposes of it (at its end, or when stopped), even when that happens inside its own step.
    /// </summary>
    sealed class TargetJump : IEnumerator<Wait>
    {
        enum Step : byte { Begin, Delayed, Flying, Done }

        readonly FlyObject fly;
        Transform target = null!;
        float delay, jumpTime, jumpHeight, p;
        Vector3 start, end;
        Step step;
        bool stepping, disposeWhenStepped;

        public TargetJump(FlyObject fly) => this.fly = fly;

        public bool InUse { get; private set; }

        public Wait Current { get; private set; }

        object global::System.Collections.IEnumerator.Current => Current;

        public void Prepare(Transform to, float wait)
        {
            target = to;
            delay = wait;
            step = Step.Begin;
            InUse = true;
            disposeWhenStepped = false;
        }

        public bool MoveNext()
        {
            stepping = true;
            try { return Run(); }
            finally
            {
                stepping = false;
                if (disposeWhenStepped) Free();
            }
        }

        bool Run()
        {
            var transform = fly.transform;
            switch (step)
            {
                case Step.Begin:
                    // An object leaving the carried stack stops leaning and falls out of the physics world.
                    var item = fly.GetComponent<StackItem>();
                    if (item is not null)
                    {
                        DestroyImmediate(item);
                        fly.RemoveBody();
                    }
                    if (delay > 0f)
                    {
                        step = Step.Delayed;
                        Current = Wait.Seconds(delay);
                        return true;
                    }
                    goto case Step.Delayed;
                case Step.Delayed:
                    var settings = GameSettings.Instance;
                    jumpTime = settings?.jumpTime ?? 0f;
                    jumpHeight = settings?.jumpHeight ?? 0f;
                    start = transform.position;
                    end = target.position;
                    p = 0f;
                    step = Step.Flying;
                    return Place(transform);
                case Step.Flying:
                    if (p < 1f) return Place(transform);
                    step = Step.Done;
                    fly.Land();
                    return false;
                default:
                    return false;
            }
        }

        bool Place(Transform transform)
        {
            p = FlyObject.Advance(p, jumpTime);
            if (EngineObject.IsAlive(target))
            {
                end = target.position + new Vector3(0f, fly.yOffset, 0f);
                transform.rotation = Quaternion.Slerp(transform.rotation, target.rotation, p);
            }
            transform.position = MathParabola.Parabola(start, end, jumpHeight, p);
            Current = Wait.NextFrame;
            return true;
        }

        public void Dispose()
        {
            if (stepping) disposeWhenStepped = true;
            else Free();
        }

        void Free()
        {
            InUse = false;
            disposeWhenStepped = false;
            step = Step.Done;
            // Keeps no dead target alive between jumps.
            target = null!;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
