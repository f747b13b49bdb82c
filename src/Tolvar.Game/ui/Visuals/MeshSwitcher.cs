using Ravolo.GameOps;

namespace Tolvar.Utilities;

/// <summary>
/// Swaps in a simplified mesh at low quality levels, as the quality tuner's tuning asks:
/// only while mesh switching is on, at levels up to the one to simplify, and after start only
/// if switching during play is on. Without a simplified mesh the object keeps its own.
/// Execution order: <c>Awake</c> remembers the mesh; enabling subscribes to quality changes;
/// <c>Start</c> checks the level once.
/// </summary>
public sealed class MeshSwitcher : Behaviour
{
    public MeshKind baseMesh;
    public MeshRenderer? meshFilter;
    public MeshKind? simplifiedMesh;
    QualityManager? tuner;
    Action? onQualityChanged;

    protected override void Awake()
    {
        meshFilter = GetComponent<MeshRenderer>();
        if (meshFilter is not null) baseMesh = meshFilter.mesh;
        onQualityChanged = OnQualityChanged;
    }

    protected override void OnEnable()
    {
        tuner = QualityManager.Instance;
        if (tuner is not null) tuner.OnQualityChanged += onQualityChanged;
    }

    protected override void OnDisable()
    {
        if (tuner is not null && IsAlive(tuner)) tuner.OnQualityChanged -= onQualityChanged;
        tuner = null;
    }

    protected override void Start() => CheckQualityLevel();

    void OnQualityChanged()
    {
        if (tuner?.QualityManagerConfig.switchDuringPlay == true) CheckQualityLevel();
    }

    public void CheckQualityLevel()
    {
        var config = (tuner ?? QualityManager.Instance)?.QualityManagerConfig;
        if (config is null || !config.switchMeshes || meshFilter is null) return;
        if (QualitySettings.GetQualityLevel() <= config.qualityLevelToSimplify && simplifiedMesh is { } simple)
        {
            if (meshFilter.mesh != simple) meshFilter.mesh = simple;
        }
        else if (meshFilter.mesh != baseMesh) meshFilter.mesh = baseMesh;
    }
}
