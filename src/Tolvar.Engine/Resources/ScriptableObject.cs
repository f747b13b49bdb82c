namespace Tolvar.Engine;

/// Base of a settings asset: a table of tuning values loaded from the resources folder.
/// Its public fields (and those marked with SerializeField) are read from the asset's JSON.
public abstract class ScriptableObject
{
    /// The asset's resource path without folder, as loaded.
    public string name { get; set; } = "";

    /// Called once after the asset's values were read.
    protected virtual void OnLoaded() { }

    internal void CallOnLoaded() => OnLoaded();
}
