using System.Globalization;
using System.Text.Json;
using Tolvar.Engine;
using Tolvar.Settings;
using Tolvar.System;

/// <summary>
/// The game's notion of now: fetched from the public time-stamp service as the wall clock of
/// UTC+8, whatever the device's own time zone, kept running between answers and refreshed every
/// <see cref="GetTimeCD"/> seconds; the device's clock stands in when the service cannot be had.
/// Execution order: <c>Awake</c> registers it and sets the desktop's refresh interval;
/// <c>Start</c> starts the refresh routine; <c>Update</c> advances the known time by the frame.
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// The time-stamp service gets this long to answer.
    public const float RequestTimeout = 3f;

    sealed class Clock
    {
        public TimeManager? timeManager;
        public DateTime currentTime = DefaultTime;
    }

    /// Seconds between time requests: 1 on a local network (the desktop), 5 on carrier data.
    public float GetTimeCD = 5f;

    /// "Not known": the minimum date.
    public static readonly DateTime DefaultTime = DateTime.MinValue;

    static Clock ClockOf(World world) => world.Singletons.GetOrCreate(typeof(Clock), static () => new Clock());

    /// The last time manager created.
    public static TimeManager? timeManager
    {
        get
        {
            var t = World.CurrentOrNull is { } w ? ClockOf(w).timeManager : null;
            return IsAlive(t) ? t : null;
        }
    }

    /// The game's now; <see cref="DefaultTime"/> until the first answer (or failure).
    public static DateTime CurrentTime
    {
        get => ClockOf(World.Current).currentTime;
        set => ClockOf(World.Current).currentTime = value;
    }

    public static bool CurrentTimeKnown => CurrentTime != DefaultTime;

    /// Calls <paramref name="action"/> once the current time is known.
    public static void WaitGetTime(Action action)
    {
        var manager = timeManager;
        if (manager is null)
        {
            Log.Warning("No time manager runs; the step that waits for the time is skipped.");
            return;
        }
        manager.StartRoutine(manager.GetTime(action));
    }

    protected override void Awake()
    {
        ClockOf(World).timeManager = this;
        DontDestroyOnLoad(gameObject);
        // A desktop reaches the internet over a local network.
        GetTimeCD = 1f;
    }

    protected override void Start() => StartRoutine(GetTime(null));

    protected override void Update()
    {
        var clock = ClockOf(World);
        if (clock.currentTime != DefaultTime) clock.currentTime = clock.currentTime.AddSeconds(Time.deltaTime);
    }

    string lastProblem = "";

    IEnumerator<Wait> GetTime(Action? waiting)
    {
        while (true)
        {
            if (waiting is not null && CurrentTimeKnown)
            {
                waiting();
                yield break;
            }
            using (var request = HttpRequest.Get(ServiceSettings.Instance?.TimeUrl ?? ""))
            {
                request.timeout = RequestTimeout;
                yield return Wait.For(request.SendWebRequest());
                if (request.result == HttpResult.Success)
                {
                    if (TryReadTime(request.text, out var time, out var problem))
                    {
                        CurrentTime = time;
                        lastProblem = "";
                    }
                    else
                    {
                        CurrentTime = LocalClock.Now;
                        // Asked every second, a broken service would fill the log with one line.
                        if (problem != lastProblem) Log.Info("获取时间错误:" + problem);
                        lastProblem = problem;
                    }
                }
                else CurrentTime = LocalClock.Now;
            }
            // The time is known now in every case (the device's clock stands in), so the waiting
            // step runs even after an unreadable reply.
            if (waiting is not null)
            {
                waiting();
                yield break;
            }
            yield return Wait.Seconds(GetTimeCD);
        }
    }

    /// Reads the service's reply: "data" holds "t", decimal milliseconds since 1970-01-01 UTC.
    public static bool TryReadTime(string body, out DateTime time, out string problem)
    {
        time = DefaultTime;
        problem = "";
        if (body.Length > ServerReturnsData.MaxReplyLength)
        {
            problem = $"the reply is {body.Length} characters long";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
            {
                problem = "the reply has no \"data\" object";
                return false;
            }
            if (!data.TryGetProperty("t", out var t))
            {
                problem = "the reply's \"data\" has no \"t\"";
                return false;
            }
            string text = t.ValueKind switch
            {
                JsonValueKind.String => t.GetString() ?? "",
                JsonValueKind.Number => t.GetRawText(),
                _ => "",
            };
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ms) || ms > MaxMilliseconds)
            {
                problem = "the reply's \"t\" is not a number of milliseconds";
                return false;
            }
            time = FromTimestamp(ms);
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    // Leaves room for the eight hours added to the last representable instant.
    static readonly long MaxMilliseconds = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalMilliseconds - 8 * 3600 * 1000L;

    /// The wall-clock time of UTC+8 at <paramref name="milliseconds"/> after 1970-01-01 00:00 UTC.
    /// China keeps no daylight saving, so a fixed offset is exact, and no device zone is involved.
    public static DateTime FromTimestamp(long milliseconds) =>
        DateTime.SpecifyKind(DateTime.UnixEpoch.AddMilliseconds(milliseconds).AddHours(8), DateTimeKind.Unspecified);
}
