/*
 * Checks the log lines AnalyticsSender writes for game events. The theory sends an event by name
 * in a plain game and again in a debug game: the first must log only the tagged line, the second
 * also an EVENT line after it. The last test plays a round to see which level number a win
 * carries.
 */
using Tolvar.Enums;
using Tolvar.System;
using Tolvar.System.Progression;

namespace Tolvar.Game.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// These rows assume a saved Level of 1: start, end and unlock then say level 3, while the
    /// build event says 2. Markup and spaces in the strings count.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        { "start", "标注：统计游戏开始", "EVENT <b>level_start</b> level 3" },
        { "win", "标注：统计游戏结束:3_win", "EVENT <b>level_finish</b> level 3 result win" },
        { "lose", "标注：统计游戏结束:3_lose", "EVENT <b>level_finish</b> level 3 result lose" },
        { "build", "标注：跟踪自定义事件：构建进度：2_4", "EVENT <b>LEVEL 2 Builds complete: </b> 4" },
        { "tutorial", "标注：跟踪自定义事件：教程进度:5", "EVENT <b>Tutorial step complete: </b> 5" },
        { "unlock", "标注：跟踪自定义事件：解锁等级：3", "EVENT <b>Unlocked level 3</b>" },
    };

    /// <summary>
    /// An unknown name sends nothing, and the log comparison then fails.
    /// </summary>
    static void Send(string which)
    {
        switch (which)
        {
            case "start": AnalyticsSender.LevelStart(); break;
            case "win": AnalyticsSender.LevelEnd(true); break;
            case "lose": AnalyticsSender.LevelEnd(false); break;
            case "build": AnalyticsSender.BuildProgression(4); break;
            case "tutorial": AnalyticsSender.TutorialProgression(5); break;
            case "unlock": AnalyticsSender.UnlockLevel(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_logs_its_tagged_line_and_in_debug_mode_its_event_line(string which, string line, string debugLine)
    {
        // Closed before the debug game is created, so the two do not overlap.
        using (var plain = TestGame.Create())
        {
            PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, 1);
            Send(which);
            Assert.Equal(new[] { line }, plain.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("标注") || t.StartsWith("EVENT")));
        }
        using var debug = TestGame.Create(setup: TestGame.DebugMode);
        PlayerPrefsHolder.SetIntKey(PlayerPrefsType.Level, 1);
        Send(which);
        Assert.Equal(new[] { line, debugLine }, debug.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("标注") || t.StartsWith("EVENT")));
    }

    [Fact]
    public void The_end_of_a_won_round_reports_the_level_before_it_is_raised()
    {
        using var game = TestGame.Create(setup: TestGame.DebugMode).StartGameScene();
        game.Round.StartRound();
        game.Round.Win();
        Assert.True(game.Log.Contains("EVENT <b>level_start</b> level 2"));
        // The round started as level 2, and the win must say so too; sent after the raise it would
        // say 3.
        Assert.True(game.Log.Contains("标注：统计游戏结束:2_win"));
    }
}
