namespace Tolvar.Enums;

/// Where interstitials come from.
public enum InterstitialPlacement
{
    /// The timer routine shows them; triggers may show extra ones.
    Timeout = 0,
    /// Only triggers show them.
    Triggers = 1,
    /// The timer runs, and a trigger interstitial restarts it when it completes.
    Mixed = 2,
}
