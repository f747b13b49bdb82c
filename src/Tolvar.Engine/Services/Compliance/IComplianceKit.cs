namespace Tolvar.Engine.Compliance;

/// <summary>
/// A real-name and play-time compliance kit as the game drives it: initialised with a result
/// notification (code, message), configured with four switches, told who plays and when the
/// application stops and resumes.
/// </summary>
public interface IComplianceKit
{
    void Init(Action<int, string> onResult);

    void SetFunctionConfig(bool realNameCheck, bool paymentLimit, bool onlineTimeLimit, bool switchAccountButton);

    void Login(string userId, int userType);

    void OnStop();

    void OnResume();
}
