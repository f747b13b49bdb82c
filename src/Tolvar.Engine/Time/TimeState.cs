namespace Tolvar.Engine;

/// <summary>
/// The world's clock. Each frame adds the frame's real length; game time follows it scaled by
/// <see cref="timeScale"/> and clamped to <see cref="maximumDeltaTime"/> per frame. Fixed steps of
/// <see cref="FixedDeltaTime"/> are taken from the accumulated game time, at most
/// <see cref="maximumFixedStepsPerFrame"/> per frame (the rest is dropped when the game falls behind).
/// </summary>
public sealed class TimeState
{
    public const float FixedDeltaTime = 0.02f;

    double time_, unscaledTime_, fixedTime_, accumulator;
    float deltaTime_, unscaledDeltaTime_;
    bool inFixedStep;

    public float timeScale { get; set; } = 1f;

    /// Longest game-time frame; a long stall does not make objects jump.
    public float maximumDeltaTime { get; set; } = 0.1f;

    public int maximumFixedStepsPerFrame { get; set; } = 8;

    public int frameCount { get; private set; }

    /// Game time of this frame, in seconds (inside a fixed step: the fixed-step time).
    public float time => (float)(inFixedStep ? fixedTime_ : time_);

    public double timeAsDouble => inFixedStep ? fixedTime_ : time_;

    public float unscaledTime => (float)unscaledTime_;

    public double unscaledTimeAsDouble => unscaledTime_;

    public float realtimeSinceStartup => (float)unscaledTime_;

    /// Game seconds of this frame (inside a fixed step: the fixed step).
    public float deltaTime => inFixedStep ? FixedDeltaTime : deltaTime_;

    public float unscaledDeltaTime => unscaledDeltaTime_;

    public float fixedDeltaTime => FixedDeltaTime;

    public float fixedTime => (float)fixedTime_;

    public bool inFixedTimeStep => inFixedStep;

    /// <summary>
    /// How long the previous frame's work took, in seconds, as the window measured it: from the
    /// start of its update to the end of its buffer swap, without the frame cap's wait. Unlike
    /// <see cref="unscaledDeltaTime"/>, which a capped frame rate holds at the cap, it shows how
    /// much room a frame leaves. 0 where nothing measures it (headless runs, tests).
    /// </summary>
    public float lastFrameWork { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta)) unscaledDelta = 0f;
        frameCount++;
        unscaledDeltaTime_ = unscaledDelta;
        unscaledTime_ += unscaledDelta;
        float scale = timeScale < 0f ? 0f : timeScale;
        deltaTime_ = Math.Min(unscaledDelta, maximumDeltaTime) * scale;
        time_ += deltaTime_;
    }

    internal int TakeFixedSteps()
    {
        accumulator += deltaTime_;
        int steps = (int)Math.Floor(accumulator / FixedDeltaTime + 1e-6);
        if (steps > maximumFixedStepsPerFrame)
        {
            steps = maximumFixedStepsPerFrame;
            accumulator = 0;
        }
        else accumulator = Math.Max(0, accumulator - steps * (double)FixedDeltaTime);
        return steps;
    }

    internal void EnterFixedStep()
    {
        fixedTime_ += FixedDeltaTime;
        inFixedStep = true;
    }

    internal void ExitFixedStep() => inFixedStep = false;
}
