using System.Globalization;
using Tolvar.Engine;
using Tolvar.Engine.Compliance;
using Tolvar.Settings;

/// <summary>
/// Drives the real-name and play-time compliance kit and logs every result it reports; no result
/// stops play. Execution order: <c>Start</c> initialises the kit with the result handler; the
/// start-up services open or switch off the check when the play button is tapped; pause and
/// resume are reported to the kit while the check is on.
/// </summary>
public sealed class AntiAddictionDemo : Behaviour
{
    /// The kit; the build's stand-in unless a test or a platform sets another before the first frame.
    public IComplianceKit kit = new ComplianceKitStandIn();

    public event Action<int, string>? onAntiAddictionResult;

    public string callbackStatus = "";

    protected override void Start()
    {
        onAntiAddictionResult += onAntiAddictionHandler;
        kit.Init(Report);
    }

    void Report(int code, string msg) => onAntiAddictionResult?.Invoke(code, msg);

    public void OpenAntiAddiction()
    {
        kit.SetFunctionConfig(true, true, true, false);
        kit.Login(ServiceSettings.Instance?.complianceUserId ?? "", 0);
    }

    public void LogoutAntiAddiction() => kit.SetFunctionConfig(false, false, false, false);

    protected override void OnApplicationPause(bool paused)
    {
        if (!SDKInit.openAntiAddiction) return;
        if (paused) kit.OnStop();
        else kit.OnResume();
    }

    public void onAntiAddictionHandler(int resultCode, string msg)
    {
        callbackStatus = "onAntiAddictionHandler" + resultCode.ToString(CultureInfo.InvariantCulture);
        callbackStatus = Describe(resultCode, msg) ?? callbackStatus;
        Log.Info("实名认证：" + callbackStatus);
    }

    static string? Describe(int code, string msg) => code switch
    {
        500 => "进入游戏成功",
        1000 => "点击切换账号",
        1010 => "实名成功",
        1015 => "实名失败",
        1020 => "付费不受限制",
        1025 => "付费受限：" + msg,
        1030 => "游戏时长已达限制",
        1060 => "打开实名窗口",
        1080 => "聊天无限制",
        1500 => "用户类型变更",
        2000 => "SDK窗口弹出",
        2500 => "SDK窗口消失",
        _ => null,
    };
}
