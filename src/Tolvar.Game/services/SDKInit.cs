using Tolvar.Engine;
using Tolvar.Engine.Attribution;
using Tolvar.Settings;
using Tolvar.System;

/// <summary>
/// The start-up services of the market: learns the distribution channel, asks the remote switch
/// service which kinds of adverts and whether the compliance check are on, records the install
/// day and sends the install-level attribution events. Execution order: <c>Awake</c> registers
/// the first instance (kept across scene loads) and asks for the channel; <c>Start</c> sends the
/// switch request and, once the time is known, runs the install-record step.
/// </summary>
public sealed partial class SDKInit : Behaviour
{
    /// Reply bodies are written to the log up to this length.
    const int LoggedBodyLength = 500;

    /// The channel of a build that names none.
    const string DefaultChannel = "toutiao";

    sealed class Slot
    {
        public SDKInit? instance;
    }

    public AntiAddictionDemo? antiAddictionDemo;

    /// The first start-up services created, or none.
    public static SDKInit? instance
    {
        get
        {
            var i = World.CurrentOrNull?.Singletons.Get<Slot>()?.instance;
            return IsAlive(i) ? i : null;
        }
    }

    bool duplicate;

    protected override void Awake()
    {
        var slot = World.Singletons.GetOrCreate(typeof(Slot), static () => new Slot());
        if (!IsAlive(slot.instance))
        {
            slot.instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            duplicate = true;
            Destroy(gameObject);
        }
        Log.Info("SDKInit：连接安卓端");
        channelInfo = GetChannelInfo();
        Log.Info("渠道：" + channelInfo);
    }

    /// The phone's channel query; on this build the channel is a setting (or --channel).
    static string GetChannelInfo()
    {
        var channel = ServiceSettings.Instance?.channel;
        return string.IsNullOrWhiteSpace(channel) ? DefaultChannel : channel.Trim();
    }

    protected override void Start()
    {
        if (duplicate) return;
        StartRoutine(RequestSwitches());
        TimeManager.WaitGetTime(RecordInstall);
    }

    IEnumerator<Wait> RequestSwitches()
    {
        string product = Application.productName, version = Application.version, channel = channelInfo;
        var form = new HttpForm().AddField("gameName", product).AddField("version", version).AddField("channel", channel);
        Log.Info("上传信息：" + product + "__" + version + "__" + channel);
        using var request = HttpRequest.Post(ServiceSettings.Instance?.SwitchUrl ?? "", form);
        request.SetRequestHeader("Content-Type", HttpForm.ContentType);
        yield return Wait.For(request.SendWebRequest());
        ApplySwitchReply(request.result, request.error, request.text);
    }

    /// Stores the switches of a successful reply; any failure is logged and changes nothing.
    public static void ApplySwitchReply(HttpResult result, string error, string body)
    {
        switch (result)
        {
            case HttpResult.ConnectionError:
            case HttpResult.ProtocolError:
                Log.Info("无法连接服务器__" + error + "\n————服务器返回：" + Shorten(body));
                return;
            case HttpResult.Success:
                Log.Info(Shorten(body));
                ServerReturnsData data;
                try
                {
                    data = ServerReturnsData.Parse(body);
                }
                catch (FormatException e)
                {
                    Log.Info("获取认证开关错误：" + e.Message + "\n————服务器返回：" + Shorten(body));
                    return;
                }
                openAntiAddiction = data.openAntiAddiction;
                openVideo = data.openVideo;
                openInterstitial = data.openInterstitial;
                openBanner = data.openBanner;
                return;
            default:
                Log.Info("超时，请重试");
                return;
        }
    }

    static string Shorten(string body) =>
        body.Length <= LoggedBodyLength ? body : body[..LoggedBodyLength] + $"… ({body.Length} characters)";

    /// Records the first day (and reports the first start), and on the day after it the next-day
    /// return (once per install).
    static void RecordInstall()
    {
        var now = TimeManager.CurrentTime;
        if (registerTime == TimeManager.DefaultTime)
        {
            registerTime = now;
            AttributionLog(AttributionEvents.FirstStart);
        }
        var registered = registerTime;
        if (registered == TimeManager.DefaultTime || nextDayRecords) return;
        if (registered.Date.AddDays(1) == now.Date)
        {
            AttributionLog(AttributionEvents.NextDayReturn);
            nextDayRecords = true;
        }
    }

    /// Counts a newly opened shop or area and reports it, with a milestone at the 5th, 8th and 11th.
    public static void UnlockNewMaps()
    {
        int rounds = roundsNumber + 1;
        roundsNumber = rounds;
        AttributionLog(AttributionEvents.MapUnlocked);
        if (rounds is 5 or 8 or 11) AttributionLog(AttributionEvents.UnlockMilestone(rounds));
    }

    /// Sends one attribution event by its name; the token comes from the service settings and
    /// stays out of the log.
    public static void AttributionLog(string eventName)
    {
        string token = ServiceSettings.Instance?.TokenOf(eventName) ?? "";
        if (token.Length == 0) Log.Warning("No attribution token is configured for the event " + eventName + ".");
        AttributionFile.Of(World.Current).Send(token, eventName, LocalClock.Now);
        Log.Info("Attribution统计：" + eventName);
    }

    /// The loading screen's play button: runs the compliance check when it is switched on,
    /// otherwise switches it off.
    public static void OnClick_AntiAddiction()
    {
        var demo = instance?.antiAddictionDemo;
        if (demo is null) return;
        if (openAntiAddiction) demo.OpenAntiAddiction();
        else demo.LogoutAntiAddiction();
    }
}
