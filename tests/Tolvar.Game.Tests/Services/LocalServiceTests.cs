using System.Diagnostics;
using Tolvar.Settings;
using Tolvar.System;
using Tolvar.Tools;

namespace Tolvar.Game.Tests.Services;

/// The start-up services against the local switch and time service on 127.0.0.1.
public class LocalServiceTests
{
    static readonly DateTime Day = new(2026, 3, 10, 21, 30, 0);

    static TestGame StartAgainst(LocalServices services, Action<string>? prepare = null)
    {
        var game = TestGame.Create(prepare, w => LocalClock.Use(w, () => Day));
        var settings = ServiceSettings.Instance!;
        settings.switchHost = services.Host;
        settings.timeHost = services.Host;
        game.World.Scenes.LoadSceneNow(0);
        return game;
    }

    /// Steps frames until the condition holds, waiting for the network in real time (at most 20 s,
    /// since a loaded machine can be slow to serve even the loopback).
    static void StepUntil(TestGame game, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("Waited 20 s for " + what);
            game.Step();
            Thread.Sleep(1);
        }
    }

    // The install day is recorded by a request of its own, which may finish a frame later.
    static bool InstallRecorded => SDKInit.registerTime != TimeManager.DefaultTime;

    static bool SwitchAnswered(TestGame game) =>
        game.Log.Lines.Any(l => l.Text.StartsWith("无法连接服务器__", StringComparison.Ordinal) || l.Text.StartsWith("获取认证开关错误：", StringComparison.Ordinal) || l.Text.Contains("\"code\":200", StringComparison.Ordinal));

    [Fact]
    public void A_good_service_sets_the_switches_and_the_clock_of_utc_plus_8()
    {
        using var services = LocalServices.Start();
        services.SetSwitch("openVideo", false);
        services.Timestamp = 1_700_000_000_000;
        using var game = StartAgainst(services);
        StepUntil(game, () => SwitchAnswered(game) && TimeManager.CurrentTime.Year == 2023 && InstallRecorded, "both answers");
        Assert.False(SDKInit.openVideo);
        Assert.True(SDKInit.openInterstitial && SDKInit.openBanner);
        Assert.False(SDKInit.openAntiAddiction);
        Assert.InRange(TimeManager.CurrentTime, new DateTime(2023, 11, 15, 6, 13, 20), new DateTime(2023, 11, 15, 6, 13, 22));
        // The install day comes from the service's clock, not the device's.
        Assert.Equal(new DateTime(2023, 11, 15), SDKInit.registerTime.Date);

        var form = services.Requests.First(r => r.Method == "POST");
        Assert.Equal("application/x-www-form-urlencoded", form.ContentType);
        Assert.Equal(new Dictionary<string, string> { ["gameName"] = "Tolvar Market", ["version"] = game.World.Application.version, ["channel"] = "toutiao" }, form.Form);
    }

    [Theory]
    [InlineData(ServiceFault.Garbage, "获取认证开关错误：", "获取时间错误:")]
    [InlineData(ServiceFault.WrongTypes, "获取认证开关错误：", "获取时间错误:")]
    [InlineData(ServiceFault.Empty, "获取认证开关错误：", "获取时间错误:")]
    [InlineData(ServiceFault.Huge, "获取认证开关错误：", "获取时间错误:")]
    [InlineData(ServiceFault.ServerError, "无法连接服务器__HTTP 500", null)]
    public void A_failing_service_changes_no_switch_and_the_local_clock_runs(ServiceFault fault, string switchLine, string? timeLine)
    {
        using var services = LocalServices.Start();
        services.Fault = fault;
        using var game = StartAgainst(services, f => TestGame.WritePrefs(f, ("openVideo", 0), ("openAntiAddiction", 1)));
        StepUntil(game, () => SwitchAnswered(game) && TimeManager.CurrentTimeKnown && InstallRecorded, "both answers");
        Assert.Contains(game.Log.Lines, l => l.Text.StartsWith(switchLine, StringComparison.Ordinal));
        if (timeLine is not null) Assert.Contains(game.Log.Lines, l => l.Text.StartsWith(timeLine, StringComparison.Ordinal));
        Assert.False(SDKInit.openVideo);
        Assert.True(SDKInit.openAntiAddiction);
        Assert.True(SDKInit.openBanner);
        Assert.InRange(TimeManager.CurrentTime, Day, Day.AddSeconds(5));
        // The install day is recorded from the local clock even when the reply was unreadable.
        Assert.Equal(Day.Date, SDKInit.registerTime.Date);
        Assert.All(game.Log.Lines, l => Assert.True(l.Text.Length < 2000));
    }

    [Fact]
    public void A_service_that_does_not_answer_never_holds_up_a_frame()
    {
        using var services = LocalServices.Start();
        services.Fault = ServiceFault.Slow;
        using var game = StartAgainst(services);
        game.Step();
        int frame = game.World.Time.frameCount;
        var clock = Stopwatch.StartNew();
        game.StepSeconds(30f);
        // The frames ran on while both requests waited (the switch request has no time-out): far
        // less than the service's 30 s delay, even on a loaded machine.
        Assert.Equal(frame + 300, game.World.Time.frameCount);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"300 frames took {clock.Elapsed}");
        Assert.False(SwitchAnswered(game));
        Assert.True(SDKInit.openVideo);
    }

    [Fact]
    public void A_stopped_service_is_a_connection_error_and_play_goes_on()
    {
        var services = LocalServices.Start();
        services.Dispose();
        using var game = StartAgainst(services, f => TestGame.WritePrefs(f, ("openBanner", 0)));
        StepUntil(game, () => SwitchAnswered(game) && TimeManager.CurrentTimeKnown, "the failures");
        Assert.Contains(game.Log.Lines, l => l.Text.StartsWith("无法连接服务器__Cannot reach 127.0.0.1", StringComparison.Ordinal));
        Assert.False(SDKInit.openBanner);
        Assert.InRange(TimeManager.CurrentTime, Day, Day.AddSeconds(5));
    }

    [Fact]
    public void The_clock_is_fetched_again_every_second_on_a_local_network()
    {
        using var services = LocalServices.Start();
        services.Timestamp = 1_700_000_000_000;
        using var game = StartAgainst(services);
        StepUntil(game, () => services.Requests.Count(r => r.Method == "GET") >= 3, "three time requests");
        // On a busy machine frames go on while the latest answer is on its way: it sets the clock back.
        StepUntil(game, () => TimeManager.CurrentTime <= new DateTime(2023, 11, 15, 6, 13, 22), "the clock taken from the service again");
        Assert.InRange(TimeManager.CurrentTime, new DateTime(2023, 11, 15, 6, 13, 20), new DateTime(2023, 11, 15, 6, 13, 22));
    }
}
