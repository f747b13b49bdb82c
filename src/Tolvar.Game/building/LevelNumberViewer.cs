using System.Globalization;
using Tolvar.Engine.Interface;
using Tolvar.Enums;
using Tolvar.System.Progression;

namespace Tolvar.UI;

/// <summary>
/// Labels the screen with the number of the current shop: <see cref="prefix"/> followed by the
/// saved level index plus one. On the city map, which is no shop, it shows
/// <see cref="overworldText"/> instead. Execution order: <c>Start</c> only.
/// </summary>
public sealed class LevelNumberViewer : Behaviour
{
    public Text levelNumber = null!;
    public string prefix = "";
    public string overworldText = "CITY MAP";

    protected override void Start()
    {
        if (levelNumber is null) return;
        if (Tolvar.Gameplay.OverworldManager.Instance is not null)
        {
            levelNumber.text = overworldText;
            return;
        }
        levelNumber.text = Format(prefix, PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level));
    }

    public static string Format(string prefix, int levelIndex) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", prefix, levelIndex + 1);
}
