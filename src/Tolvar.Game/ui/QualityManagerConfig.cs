namespace Ravolo.GameOps;

/// <summary>
/// The quality tuner's tuning. The tuner always builds a fresh record, so the defaults set here
/// are the tuning in force. Frame-rate thresholds are given for a 60 fps target and scale with
/// the target in force.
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
    public int maxQualityLevel = 1;
    public int minQualityLevel = 0;
    public int[] memoryToInitialQualityLevel = { 1500, 3500 };
    public int[] memoryRequirementForUpgradeToQualityLevel = { 0, 3500 };
    public float[] screenResolutionforQualitySetting = { 0.85f, 1f };
    public bool switchMeshes;
    public bool switchDuringPlay;
    public int qualityLevelToSimplify = 1;
    public bool adjustFrameRate = true;
    public int[] targetFPS = { 60, 60 };
}
