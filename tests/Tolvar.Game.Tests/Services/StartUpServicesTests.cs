/*
 * Checks what the first scene brings up: privacy panel, switch reply, time stamp, attribution
 * events, compliance kit, and the settings that name the hosts. Tests either load scene 0 and step
 * a few frames, often through StartFirstScene, or call one parser or handler directly. Results are
 * read from static state such as SDKInit, TimeManager and ServiceSettings.Instance, so a TestGame
 * is created before that state is touched. Where several starts follow one another, the earlier
 * runner is disposed and its game handed to the next start, which carries the stored values over.
 */
using Tolvar.Engine.Attribution;
using Tolvar.Engine.Compliance;
using Tolvar.Settings;
using Tolvar.System;

namespace Tolvar.Game.Tests.Services;

public class StartUpServicesTests
{
    /// <summary>
    /// Late in the evening on purpose: a start only four hours later already falls on the next
    /// calendar day, which separates "next day" from "24 hours later".
    /// </summary>
    static readonly DateTime Day = new(2026, 3, 10, 21, 30, 0);

    /// The first scene of a run whose device clock reads <paramref name="now"/>.
    static TestGame StartFirstScene(DateTime now, string? channel = null, TestGame? previous = null)
    {
        // Passed as setup, so the fixed clock is in force before the scene loads and the install
        // day is recorded.
        Action<World> clock = w => LocalClock.Use(w, () => now);
        var game = previous is null ? TestGame.Create(setup: clock) : TestGame.Restart(previous, clock);
        // Has to come after the game exists, because the settings instance belongs to it, and
        // before the scene loads, because start-up reads the channel to pick the privacy text.
        if (channel is not null) ServiceSettings.Instance!.channel = channel;
        game.World.Scenes.LoadSceneNow(0);
        // The failed time request needs a few frames before the local clock takes over; until then
        // no current time is known and no install day can be relied on.
        game.Step(3);
        return game;
    }

    /// <summary>
    /// One channel has a text of its own and the two others share the second text, so each row also
    /// names the panel that must stay hidden.
    /// </summary>
    [Theory]
    [InlineData("douyin", "NeltoPrivacyPolicy", "RavoloPrivacyPolicy")]
    [InlineData("toutiao", "RavoloPrivacyPolicy", "NeltoPrivacyPolicy")]
    [InlineData("huawei", "RavoloPrivacyPolicy", "NeltoPrivacyPolicy")]
    public void The_privacy_panel_shows_the_channels_text_until_agreed_and_never_again(string channel, string shown, string hidden)
    {
        using var first = StartFirstScene(Day, channel);
        Assert.Equal(channel, SDKInit.channelInfo);
        Assert.True(GameObject.Find(shown)!.activeInHierarchy);
        // Passes both when the other panel is absent and when it exists but is inactive.
        Assert.False(GameObject.Find(hidden) is { } h && h.activeInHierarchy);

        // Taps the middle of the button on the screen, so layout and input are tested along with
        // the handler.
        first.Tap(GameObject.Find("AgreeButton")!.GetComponent<Tolvar.Engine.Interface.UIRect>()!.screenRect.center);
        first.Step(2);
        Assert.Null(GameObject.Find("PrivacyPolicy"));
        Assert.True(PrivacyPolicy.isAgree);
        // Ends only the runner; the game object is still needed, since the next start continues
        // from what it stored.
        first.Runner.Dispose();

        using var again = StartFirstScene(Day.AddDays(1), channel, first);
        Assert.Null(GameObject.Find("PrivacyPolicy"));
    }

    /// <summary>
    /// AttributionEventsSent also returns the events of earlier runs, so the lists below grow from
    /// start to start and would show a repeated event.
    /// </summary>
    [Fact]
    public void The_next_day_event_is_sent_once_on_the_day_after_the_first_start()
    {
        using var first = StartFirstScene(Day);
        Assert.Equal(Day.Date, SDKInit.registerTime.Date);
        Assert.Equal(new[] { AttributionEvents.FirstStart }, first.AttributionEventsSent());
        first.Runner.Dispose();

        // 21:30 plus one day minus 20 hours is 01:30 on 11 March: four hours after the first
        // start, yet the next date, and that is enough for the event.
        var second = StartFirstScene(Day.AddDays(1).AddHours(-20), previous: first);
        Assert.Equal(new[] { AttributionEvents.FirstStart, AttributionEvents.NextDayReturn }, second.AttributionEventsSent());
        Assert.True(SDKInit.nextDayRecords);
        // The second start must not overwrite the install day, or the day count would begin again.
        Assert.Equal(Day.Date, SDKInit.registerTime.Date);
        second.Runner.Dispose();

        // This is 22:30 on 11 March, still the day after the install, so only the nextDayRecords
        // flag being kept can explain a single event.
        using var third = StartFirstScene(Day.AddDays(1).AddHours(1), previous: second);
        Assert.Single(third.AttributionEventsSent(), AttributionEvents.NextDayReturn);
    }

    /// <summary>
    /// Starts fall on 10, 12 and 13 March. The day after the install is skipped, and neither later
    /// start may make up for it.
    /// </summary>
    [Fact]
    public void A_start_two_days_after_the_first_never_sends_the_next_day_event()
    {
        using var first = StartFirstScene(Day);
        first.Runner.Dispose();
        var later = StartFirstScene(Day.AddDays(2), previous: first);
        later.Runner.Dispose();
        using var after = StartFirstScene(Day.AddDays(3), previous: later);
        Assert.DoesNotContain(AttributionEvents.NextDayReturn, after.AttributionEventsSent());
        Assert.False(SDKInit.nextDayRecords);
    }

    [Fact]
    public void A_stored_register_time_that_does_not_read_as_a_date_counts_as_unset_and_is_recorded_afresh()
    {
        using var game = TestGame.Create(setup: w => LocalClock.Use(w, () => Day));
        // Written before the scene loads, so start-up finds the damaged value already in place.
        Preferences.SetString("registerTime", "not a date");
        // An unreadable text gives DefaultTime, the same value that marks an install day not yet
        // recorded; that is why start-up then writes a new one.
        Assert.Equal(TimeManager.DefaultTime, SDKInit.registerTime);
        game.World.Scenes.LoadSceneNow(0);
        game.Step(3);
        Assert.Equal(Day, SDKInit.registerTime);
    }

    [Fact]
    public void Map_unlocks_are_counted_with_milestones_at_the_fifth_eighth_and_eleventh()
    {
        using var game = TestGame.Create();
        for (int i = 0; i < 4; i++) SDKInit.UnlockNewMaps();
        // Remembers how many events four unlocks produced, so that the slices below hold only what
        // later calls add.
        int before = game.AttributionEventsSent().Length;
        SDKInit.UnlockNewMaps();
        // The fifth unlock adds two events, the plain one first and its milestone second.
        Assert.Equal(new[] { AttributionEvents.MapUnlocked, AttributionEvents.UnlockMilestone(5) }, game.AttributionEventsSent()[before..]);
        SDKInit.UnlockNewMaps();
        // Skips the two events of the fifth unlock; the sixth adds the plain event alone.
        Assert.Equal(new[] { AttributionEvents.MapUnlocked }, game.AttributionEventsSent()[(before + 2)..]);
        // Six unlocks so far and five more make eleven, passing the milestones at eight and
        // eleven.
        for (int i = 0; i < 5; i++) SDKInit.UnlockNewMaps();
        Assert.Equal(11, SDKInit.roundsNumber);
        // The trailing underscore in the prefix leaves out the plain event, so only milestones are
        // compared, in the order they were sent.
        Assert.Equal(new[] { AttributionEvents.UnlockMilestone(5), AttributionEvents.UnlockMilestone(8), AttributionEvents.UnlockMilestone(11) },
            game.AttributionEventsSent().Where(e => e.StartsWith(AttributionEvents.MapUnlocked + "_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Attribution_events_carry_their_token_in_the_file_but_never_in_the_log()
    {
        using var game = TestGame.Create(setup: w => LocalClock.Use(w, () => Day));
        SDKInit.UnlockNewMaps();
        string token = ServiceSettings.Instance!.TokenOf(AttributionEvents.MapUnlocked);
        Assert.Matches("^[a-z0-9]{6}$", token);
        // Single also proves that one unlock writes exactly one line.
        var line = File.ReadAllLines(AttributionFile.Of(game.World).Path).Single();
        // Compares the whole line, so field order, spacing and time format are part of what is
        // kept stable. The time comes from the fixed local clock.
        Assert.Equal($"{{\"token\":\"{token}\",\"event\":\"map_unlocked\",\"time\":\"2026-03-10 21:30:00\"}}", line);
        Assert.True(game.Log.Contains("Attribution统计：map_unlocked"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row names one switch and shows the defaults of the rest: interstitials and banners
    /// on, compliance off. The second names all four, and its additional members are ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"openVideo\":false}", false, true, true, false)]
    [InlineData("{\"openAntiAddiction\":true,\"openVideo\":true,\"openInterstitial\":false,\"openBanner\":false,\"code\":200,\"message\":\"ok\",\"extra\":1}", true, false, false, true)]
    public void A_switch_reply_sets_the_switches_it_holds_and_leaves_the_defaults_of_the_others(string body, bool video, bool interstitial, bool banner, bool compliance)
    {
        using var game = TestGame.Create();
        SDKInit.ApplySwitchReply(HttpResult.Success, "", body);
        Assert.Equal((video, interstitial, banner, compliance), (SDKInit.openVideo, SDKInit.openInterstitial, SDKInit.openBanner, SDKInit.openAntiAddiction));
    }

    /// <summary>
    /// Covers text that is not JSON, JSON that is not an object, and switches of the wrong type:
    /// neither "no" nor 0 is taken as false.
    /// </summary>
    [Theory]
    [InlineData("<html>busy</html>")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"openVideo\":\"no\"}")]
    [InlineData("{\"openBanner\":0}")]
    public void A_switch_reply_that_cannot_be_read_changes_no_switch(string body)
    {
        using var game = TestGame.Create();
        // Two switches are set against their defaults and the banner switch is left at its own, so
        // both a reset to defaults and a partly applied reply would show.
        SDKInit.openVideo = false;
        SDKInit.openAntiAddiction = true;
        SDKInit.ApplySwitchReply(HttpResult.Success, "", body);
        Assert.False(SDKInit.openVideo);
        Assert.True(SDKInit.openAntiAddiction);
        Assert.True(SDKInit.openBanner);
        Assert.True(game.Log.Contains("获取认证开关错误："));
    }

    [Fact]
    public void A_huge_switch_reply_is_refused_and_only_its_start_is_logged()
    {
        using var game = TestGame.Create();
        // The body runs to about three million characters and starts by turning videos off;
        // openVideo staying on shows that nothing was taken from it.
        string body = "{\"openVideo\":false," + new string(' ', 3_000_000) + "}";
        SDKInit.ApplySwitchReply(HttpResult.Success, "", body);
        Assert.True(SDKInit.openVideo);
        Assert.True(game.Log.Contains("获取认证开关错误："));
        // Holds for the error line too, so the reply must be cut before it is logged.
        Assert.All(game.Log.Lines, l => Assert.True(l.Text.Length < 2000));
    }

    [Fact]
    public void Without_a_switch_host_the_request_fails_at_once_and_the_stored_switches_stay()
    {
        using var game = TestGame.Create();
        // Off is not the default, so finding it still off after the failed request shows that the
        // stored value survived.
        SDKInit.openInterstitial = false;
        game.World.Scenes.LoadSceneNow(0);
        game.Step(3);
        Assert.True(game.Log.Contains("上传信息：Tolvar Market__"));
        Assert.True(game.Log.Contains("无法连接服务器__No address was given for the request."));
        Assert.False(SDKInit.openInterstitial);
        Assert.True(SDKInit.openBanner);
    }

    /// <summary>
    /// 1,700,000,000,000 ms is 22:13:20 UTC on 14 November 2023, and eight hours more give 06:13:20
    /// on the 15th. The stamp may be a string or a number but must sit inside "data"; a negative
    /// one, or one of twenty nines, which is beyond a 64-bit integer, is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"t\":\"1700000000000\"}}", true)]
    [InlineData("{\"api\":\"mtop.common.getTimestamp\",\"v\":\"*\",\"ret\":[\"SUCCESS\"],\"data\":{\"t\":\"1700000000000\"}}", true)]
    [InlineData("{\"data\":{\"t\":1700000000000}}", true)]
    [InlineData("{\"data\":{}}", false)]
    [InlineData("{\"data\":{\"t\":\"soon\"}}", false)]
    [InlineData("{\"data\":{\"t\":\"-5\"}}", false)]
    [InlineData("{\"data\":{\"t\":\"99999999999999999999\"}}", false)]
    [InlineData("{\"t\":\"1700000000000\"}", false)]
    [InlineData("garbage", false)]
    public void The_time_stamp_reads_as_the_wall_clock_of_utc_plus_8(string body, bool readable)
    {
        Assert.Equal(readable, TimeManager.TryReadTime(body, out var time, out var problem));
        // A refused body must also come with a problem text, which gives the caller something to
        // log.
        if (readable) Assert.Equal(new DateTime(2023, 11, 15, 6, 13, 20), time);
        else Assert.NotEqual("", problem);
    }

    [Fact]
    public void The_time_runs_on_from_the_local_clock_when_the_service_cannot_be_had()
    {
        using var game = TestGame.Create(setup: w => LocalClock.Use(w, () => Day));
        game.World.Scenes.LoadSceneNow(0);
        // Loading the scene does not set the time by itself; callers have to check
        // CurrentTimeKnown until some frames have run.
        Assert.False(TimeManager.CurrentTimeKnown);
        game.Step(3);
        Assert.InRange(TimeManager.CurrentTime, Day, Day.AddSeconds(1));
        Assert.Equal(1f, TimeManager.timeManager!.GetTimeCD);
    }

    /// <summary>
    /// Code 1025 appends the message to its description, while 500 and 2500 log a fixed text. A
    /// code without a description, such as 4242, is logged as the handler's name followed by the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(500, "", "实名认证：进入游戏成功")]
    [InlineData(1025, "每月200元", "实名认证：付费受限：每月200元")]
    [InlineData(2500, "", "实名认证：SDK窗口消失")]
    [InlineData(4242, "", "实名认证：onAntiAddictionHandler4242")]
    public void Compliance_results_are_logged_by_their_description(int code, string msg, string line)
    {
        using var game = TestGame.Create();
        var demo = new GameObject("Demo").AddComponent<AntiAddictionDemo>();
        demo.onAntiAddictionHandler(code, msg);
        Assert.True(game.Log.Contains(line));
    }

    [Fact]
    public void The_play_button_runs_the_compliance_check_only_when_it_is_switched_on()
    {
        using var game = TestGame.Create();
        SDKInit.openAntiAddiction = true;
        game.World.Scenes.LoadSceneNow(0);
        game.Step(2);
        // The cast gives access to the kit's recorded flags and counters, which the checks below
        // read.
        var kit = (ComplianceKitStandIn)SDKInit.instance!.antiAddictionDemo!.kit;
        SDKInit.OnClick_AntiAddiction();
        Assert.True(kit.LoggedIn && kit.RealNameCheck && kit.PaymentLimit && kit.OnlineTimeLimit && !kit.SwitchAccountButton);
        Assert.True(game.Log.Contains("实名认证：进入游戏成功"));
        game.World.Application.SetPaused(true);
        game.World.Application.SetPaused(false);
        // One pause and one return to play reach the kit once each while the check is switched on.
        Assert.Equal((1, 1), (kit.Stops, kit.Resumes));

        // Pressing play again with the switch off has to clear the limits set before, and later
        // pauses no longer reach the kit: Stops stays at 1.
        SDKInit.openAntiAddiction = false;
        SDKInit.OnClick_AntiAddiction();
        Assert.False(kit.RealNameCheck || kit.PaymentLimit || kit.OnlineTimeLimit);
        game.World.Application.SetPaused(true);
        Assert.Equal(1, kit.Stops);
    }
}

public class ServiceSettingsTests
{
    [Fact]
    public void A_services_file_in_the_data_folder_replaces_the_values_it_names()
    {
        // The file is written in prepare, so it is already in the data folder when ApplyOverrides
        // looks for it.
        using var game = TestGame.Create(prepare: f => File.WriteAllText(Path.Combine(f, ServiceSettings.OverrideFileName),
            "{ \"switchHost\": \"http://127.0.0.1:8787\", \"timeHost\": \"time.example.com\", \"adsMode\": \"NoFill\" }"));
        var settings = ServiceSettings.Instance!;
        // Taken before the overrides, to show below that a file without tokens leaves them as they
        // were.
        string token = settings.TokenOf(AttributionEvents.MapUnlocked);
        settings.ApplyOverrides(game.World);
        Assert.Equal("http://127.0.0.1:8787/GameServer/RavoloSwitch/AuthenticationSwitch.php", settings.SwitchUrl);
        Assert.Equal("https://time.example.com/rest/api3.do?api=mtop.common.getTimestamp", settings.TimeUrl);
        Assert.Equal(Tolvar.Engine.Ads.AdFillMode.NoFill, settings.adsMode);
        Assert.Equal(token, settings.TokenOf(AttributionEvents.MapUnlocked));
        Assert.Equal("toutiao", settings.channel);
    }

    /// <summary>
    /// A file is taken whole or not at all. Several rows pair a good switchHost with one bad value,
    /// and the last load-time row has two numbers that are fine alone but give a minimum of 5 above
    /// a maximum of 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"switchHost\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"adFillRate\": \"most\" }")]
    // Numbers the simulated network cannot work with: an advert that can never be closed held
    // the game for ever.
    [InlineData("{ \"switchHost\": \"a.example.com\", \"interstitialCloseAfterSeconds\": 1e38 }")]
    [InlineData("{ \"switchHost\": \"a.example.com\", \"rewardedVideoSeconds\": -5 }")]
    [InlineData("{ \"switchHost\": \"a.example.com\", \"adFillRate\": -3 }")]
    [InlineData("{ \"switchHost\": \"a.example.com\", \"adLoadSecondsMin\": 1e300 }")]
    [InlineData("{ \"switchHost\": \"a.example.com\", \"adLoadSecondsMin\": 5, \"adLoadSecondsMax\": 1 }")]
    // A channel the command line would refuse (it is stored, logged and sent to the switch service).
    [InlineData("{ \"switchHost\": \"a.example.com\", \"channel\": \"a b\\nc\" }")]
    [InlineData("{ \"switchHost\": \"a.example.com\", \"channel\": \"\" }")]
    public void A_services_file_that_cannot_be_read_is_reported_and_changes_nothing(string text)
    {
        using var game = TestGame.Create(prepare: f => File.WriteAllText(Path.Combine(f, ServiceSettings.OverrideFileName), text));
        var settings = ServiceSettings.Instance!;
        settings.ApplyOverrides(game.World);
        // Still empty although many rows name a host, so values are not applied one by one before
        // the check fails.
        Assert.Equal("", settings.switchHost);
        Assert.Equal(0.85f, settings.adFillRate);
        Assert.True(game.Log.Contains("services.json in the data folder cannot be used"));
    }
}

public class PrivacyQuitTests
{
    [Fact]
    public void Quit_on_the_privacy_panel_ends_the_program_without_agreeing()
    {
        using var game = TestGame.Create();
        game.World.Scenes.LoadSceneNow(0);
        game.Step(2);
        game.Tap(GameObject.Find("QuitButton")!.GetComponent<Tolvar.Engine.Interface.UIRect>()!.screenRect.center);
        game.Step(2);
        // Quitting is only recorded as a request here, so the test can go on and see that closing
        // the panel this way did not count as consent.
        Assert.True(game.World.Application.QuitRequested);
        Assert.False(PrivacyPolicy.isAgree);
    }
}
