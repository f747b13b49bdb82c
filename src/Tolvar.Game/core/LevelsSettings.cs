using System.Globalization;
using System.Text.Json.Serialization;
using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.Settings;

/// The number of levels (shops) and the choice of the current level's template.
public sealed class LevelsSettings : Tolvar.System.StaticScriptableObject<LevelsSettings>
{
    public int levelsCount = 1;

    [JsonIgnore] public int LevelsCount => levelsCount;

    /// The template of the saved level, wrapped around the level count, or none.
    public Template? GetLevelPrefab()
    {
        int saved = PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level);
        if (levelsCount <= 0)
        {
            Log.Error($"Неверная настройка levelsCount = {levelsCount} в {name}");
            return null;
        }
        // C#'s remainder keeps the sign of the dividend, as the level numbering expects.
        int n = saved % levelsCount + 1;
        return Resources.Load<Template>(string.Format(CultureInfo.InvariantCulture, "Levels/Level _{0}", n));
    }
}
