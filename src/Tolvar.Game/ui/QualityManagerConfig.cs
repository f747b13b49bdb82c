namespace Ravolo.GameOps;

/// <summary>
/// The quality tuner's tuning. The tuner always builds a fresh record, so the defaults set here
/// are the tuning in force. Frame-rate thresholds are given for a 60 fps target and scale with
/// the target in force. The tables have one entry per level the tuner moves between: Lowest,
/// Low and High (Ultra is the player's choice only).
/// </summary>
public sealed class QualityManagerConfig
{
    public bool enabled = true;
    public float monitoringStartDelay = 10f;
    public float framerateCheckWindowSeconds = 3f;
    public float idleTimeAfterQualityChange = 3f;
    public float upperFPSThreshold = 57f;
    public float lowerFPSThreshold = 25f;
    public float maxFrameRatioUnderLowerThreshold = 0.2f;
    public float maxFrameRatioOverUpperThreshold = 0.7f;

    /// Frames slower than this miss the target: at 60 fps, frames under 55 fps.
    public float missFPSThreshold = 55f;

    /// A window with a larger share of frames that miss the target lowers the level (a level
    /// running at 30 to 55 fps, which the slow-frame test alone would keep).
    public float maxFrameRatioUnderMissThreshold = 0.5f;

    /// <summary>
    /// Where the window measures each frame's work (its update, drawing and swap, without the
    /// frame cap's wait), a raise also needs room: more than <see cref="minFrameRatioWithRoomForRaise"/>
    /// of the measured frames must have worked at most this share of the target's frame time. A
    /// capped frame rate shows 60 fps whether a frame worked 3 ms or 15, and the level above may
    /// cost about twice as much (as on a processor-drawn picture): for its frames to fit their time
    /// nearly always, nearly every frame must leave more than half of it. Without this, a level
    /// next to the limit is raised to one that stutters through its trial window and is taken back.
    /// </summary>
    public float maxWorkShareForRaise = 0.45f;

    public float minFrameRatioWithRoomForRaise = 0.95f;

    /// Where the frames' work is measured, a raise's trial window also fails when more than this
    /// share of its frames worked longer than the frame time (each such frame misses the screen's
    /// refresh: a visible stutter, though the capped rate still counts as fast).
    public float maxFrameRatioOverBudgetInTrial = 0.01f;

    public int maxQualityLevel = 2;
    public int minQualityLevel = 0;
    // The lowest level is never a first guess: it is reached by the frame rate.
    public int[] memoryToInitialQualityLevel = { 0, 0, 3500 };
    public int[] memoryRequirementForUpgradeToQualityLevel = { 0, 0, 3500 };
    public float[] screenResolutionforQualitySetting = { 0.85f, 0.85f, 1f };
    public bool switchMeshes;
    public bool switchDuringPlay;
    public int qualityLevelToSimplify = 2;
    public bool adjustFrameRate = true;
    public int[] targetFPS = { 60, 60, 60 };
}
