namespace Tolvar.Engine.Compliance;

/// <summary>
/// The compliance kit of this build: it never blocks play. A login with the real-name check on
/// reports the real-name check passed and the game entered; with the payment limit on it also
/// reports payments unrestricted. It keeps what it was told so tests and read-outs can see it.
/// </summary>
public sealed class ComplianceKitStandIn : IComplianceKit
{
    public const int EnteredGame = 500, RealNameSucceeded = 1010, PaymentUnrestricted = 1020;

    Action<int, string>? onResult;

    public bool RealNameCheck { get; private set; }
    public bool PaymentLimit { get; private set; }
    public bool OnlineTimeLimit { get; private set; }
    public bool SwitchAccountButton { get; private set; }
    public bool LoggedIn { get; private set; }
    public int Stops { get; private set; }
    public int Resumes { get; private set; }

    public void Init(Action<int, string> onResult) => this.onResult = onResult;

    public void SetFunctionConfig(bool realNameCheck, bool paymentLimit, bool onlineTimeLimit, bool switchAccountButton)
    {
        RealNameCheck = realNameCheck;
        PaymentLimit = paymentLimit;
        OnlineTimeLimit = onlineTimeLimit;
        SwitchAccountButton = switchAccountButton;
    }

    public void Login(string userId, int userType)
    {
        LoggedIn = true;
        if (RealNameCheck) onResult?.Invoke(RealNameSucceeded, "");
        if (PaymentLimit) onResult?.Invoke(PaymentUnrestricted, "");
        onResult?.Invoke(EnteredGame, "");
    }

    public void OnStop() => Stops++;

    public void OnResume() => Resumes++;
}
