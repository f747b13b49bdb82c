/*
 * Lets the automatic player work the pause menu and the debug panel, and reads what it did from
 * the lines in its report. Bot builds the game, the bot and the report together; each test then
 * steps until a visit is done or the game asks to quit.
 */
using Tolvar.Gameplay;

namespace Tolvar.Game.Tests.Building;

public sealed class BotInterfaceVisitTests
{
    /// <summary>
    /// The bot wraps the game's own input source and then replaces it; tune runs before that, so
    /// its options hold from the bot's first frame.
    /// </summary>
    static (TestGame game, AutoPlayer bot, BotReport report) Bot(Action<World>? setup, Action<AutoPlayer>? tune = null)
    {
        var game = TestGame.Create(setup: setup, frameLength: 1f / 30f).StartGameScene();
        var report = new BotReport();
        game.World.Log.AddSink(report);
        var bot = new AutoPlayer(game.World.InputSource, report);
        tune?.Invoke(bot);
        game.World.InputSource = bot;
        return (game, bot, report);
    }

    [Fact]
    public void In_debug_mode_the_bot_works_the_settings_switches_lets_the_reset_run_out_and_uses_the_debug_panel()
    {
        var (game, bot, report) = Bot(TestGame.DebugMode);
        using var _ = game;
        game.Runner.StepUntil(() => bot.DebugVisit.Done, 200f);
        Assert.True(bot.MenuVisit.Done);
        Assert.True(report.AllHeld, report.Summary());
        Assert.Contains(report.InterfaceVisits, v => v.Contains("vibration off -> on -> off") && v.Contains("reset pressed once: it asked to confirm, ran out, nothing erased"));
        Assert.Contains(report.InterfaceVisits, v => v.StartsWith("debug panel opened") && v.Contains("+10000 money") && v.Contains("hidden and brought back") && v.Contains("paid 10000"));
        // The reset was pressed but not confirmed, so the saved progress must still be there.
        Assert.True(File.Exists(game.ProgressPath));
        Assert.False(game.World.Application.QuitRequested);
    }

    [Fact]
    public void Outside_debug_mode_the_bot_leaves_the_debug_panel_alone()
    {
        var (game, bot, report) = Bot(null);
        using var _ = game;
        game.Runner.StepUntil(() => bot.MenuVisit.Done, 60f);
        game.StepSeconds(40f);
        // The visit counts as done although no panel was opened, so waiting on it does not stall
        // outside debug mode.
        Assert.True(bot.DebugVisit.Done);
        Assert.DoesNotContain(report.InterfaceVisits, v => v.StartsWith("debug panel"));
    }

    [Fact]
    public void Only_when_asked_to_does_the_bot_confirm_the_reset_which_erases_the_progress_and_quits()
    {
        var (game, bot, report) = Bot(null, b => b.MenuVisit.confirmsReset = true);
        using var _ = game;
        game.Runner.StepUntil(() => game.World.Application.QuitRequested, 60f);
        game.Step(2);
        // Quitting normally saves the shop, so this also checks that the erased progress is not
        // written back.
        Assert.False(File.Exists(game.ProgressPath));
        Assert.Contains(report.InterfaceVisits, v => v.Contains("reset of progress confirmed"));
        Assert.True(report.AllHeld, report.Summary());
    }
}
