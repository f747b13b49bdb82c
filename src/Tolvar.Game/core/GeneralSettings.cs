using System.Text.Json.Serialization;

namespace Tolvar.Settings;

/// Debug mode and the frame rate asked of the engine at start.
public sealed class GeneralSettings : Tolvar.System.StaticScriptableObject<GeneralSettings>
{
    /// Shows debug-only interface, turns on the debugging keys and the analytics debug lines.
    /// The desktop's --debug switch sets it too.
    public bool debugMode;

    public int targetFrameRate = 60;

    [JsonIgnore] public bool DebugMode => debugMode;

    [JsonIgnore] public int TargetFrameRate => targetFrameRate;
}
