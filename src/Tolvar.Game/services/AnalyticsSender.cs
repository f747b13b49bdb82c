/*
 * Turns progression moments into log lines, with level numbers derived from the saved Level
 * preference. The methods keep no state, so a reported level depends on whether the caller has
 * already raised that preference. Build events add 1 to it; start, finish and unlock events add 2.
 */
using System.Globalization;
using Tolvar.Enums;
using Tolvar.Settings;
using Tolvar.System.Progression;

namespace Tolvar.System;

/// The game's progression events, written to the log as tagged lines, with a second "EVENT" line
/// in debug mode. The level number is read from the preferences at the moment of the call.
public static class AnalyticsSender
{
    static int SavedLevel => PlayerPrefsHolder.GetIntKey(PlayerPrefsType.Level);

    /// <summary>
    /// Missing settings compare as null == true, which is false, so the EVENT lines stay off.
    /// </summary>
    static bool Debug => GeneralSettings.Instance?.DebugMode == true;

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void LevelStart()
    {
        // The number reaches only the debug line; the tagged line carries no level.
        int level = SavedLevel + 2;
        Log.Info("标注：统计游戏开始");
        if (Debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "EVENT <b>level_start</b> level {0}", level));
    }

    public static void LevelEnd(bool victory)
    {
        int level = SavedLevel + 2;
        string result = victory ? "win" : "lose";
        Log.Info("标注：统计游戏结束:" + N(level) + "_" + result);
        if (Debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "EVENT <b>level_finish</b> level {0} result {1}", level, result));
    }

    public static void BuildProgression(int buildsCount)
    {
        // With a saved level of 3 this gives 4, while LevelStart, LevelEnd and UnlockLevel give 5.
        int level = SavedLevel + 1;
        Log.Info("标注：跟踪自定义事件：构建进度：" + N(level) + "_" + N(buildsCount));
        if (Debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "EVENT <b>LEVEL {0} Builds complete: </b> {1}", level, buildsCount));
    }

    public static void TutorialProgression(int tutorialStep)
    {
        Log.Info("标注：跟踪自定义事件：教程进度:" + N(tutorialStep));
        if (Debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "EVENT <b>Tutorial step complete: </b> {0}", tutorialStep));
    }

    public static void UnlockLevel()
    {
        int level = SavedLevel + 2;
        Log.Info("标注：跟踪自定义事件：解锁等级：" + N(level));
        if (Debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "EVENT <b>Unlocked level {0}</b>", level));
    }
}
