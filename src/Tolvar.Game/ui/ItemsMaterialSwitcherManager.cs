using Tolvar.Enums;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// Gives the shared item materials the colours of the shop the player enters from the map. It
/// lives across scene loads: when the game scene "CoreGameplay" loads, the colours handed over by
/// the building last entered are applied (the original T-shirt colours when there were none);
/// any other scene gets the original colours back. Execution order: <c>Awake</c> registers the
/// instance (a later one destroys itself) and marks it to survive loads; while enabled it hears
/// every scene load.
/// </summary>
public sealed class ItemsMaterialSwitcherManager : Singleton<ItemsMaterialSwitcherManager>
{
    public const string GameSceneName = "CoreGameplay";

    public bool isApplyMaterialSwitching;
    public List<MaterialData> originalTshirtMaterialColors = new();
    public List<MaterialData> originalShoesMaterialColors = new();
    public List<MaterialData> originalPantsMaterialColors = new();
    public List<MaterialData> originalBraMaterialColors = new();
    public List<MaterialData> originalBagsMaterialColors = new();
    /// The colours of each shop's goods by level index, for a game that starts inside a shop:
    /// no building has handed its colours over then, and the shop would lose its look.
    public Dictionary<int, List<MaterialData>> coloursByLevel = new();
    readonly List<MaterialData> newMaterialsData = new();
    bool handedOver;
    Action<Scene>? onLoaded;

    public IReadOnlyList<MaterialData> NewMaterialsData => newMaterialsData;

    protected override void Awake()
    {
        dontDestroyOnLoad = true;
        base.Awake();
    }

    protected override void OnEnable()
    {
        onLoaded ??= OnSceneLoaded;
        SceneManager.sceneLoaded += onLoaded;
    }

    protected override void OnDisable()
    {
        if (onLoaded is not null) SceneManager.sceneLoaded -= onLoaded;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (scene.name == GameSceneName) SwitchLevelMaterials();
        else ResetOriginalColors();
    }

    public void ApplySwitchingOfMaterials(List<MaterialData>? tempMaterialsToSwitchFor)
    {
        handedOver = true;
        isApplyMaterialSwitching = tempMaterialsToSwitchFor is { Count: > 0 };
        newMaterialsData.Clear();
        if (tempMaterialsToSwitchFor is not null) newMaterialsData.AddRange(tempMaterialsToSwitchFor);
    }

    public void SwitchLevelMaterials()
    {
        if (!handedOver && coloursByLevel.TryGetValue(PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level), out var own))
        {
            foreach (var entry in own)
                if (entry.mat is not null) entry.mat.color = entry.color;
            return;
        }
        if (!isApplyMaterialSwitching)
        {
            ResetOriginalColors();
            return;
        }
        foreach (var entry in newMaterialsData)
            if (entry.mat is not null) entry.mat.color = entry.color;
    }

    public void ResetOriginalColors()
    {
        foreach (var entry in originalTshirtMaterialColors)
            if (entry.mat is not null) entry.mat.color = entry.color;
    }
}
