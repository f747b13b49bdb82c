
namespace Tolvar.Settings;

/// The paycheck's tuning: the first amount, the growth per watched paycheck and its cap, and the
/// filling time by the number of paychecks watched. The count lives in the preferences for the
/// life of the installation.
public sealed class RVPaycheckSettings : ScriptableObject
{
    public const string ResourcePath = "Settings/RVPaycheck/RVPaycheckSettings";
    public const string c_PAYCHECK_WATCHED_COUNT = "RVPaycheckWatchedCount";

    public int startValue = 100;
    public int maximumValue = 1000;
    public float multiplier = 1.5f;
    public List<int> objectiveTimers = new();

    /// The amount after <paramref name="watched"/> paychecks: grows by the multiplier per watch,
    /// rounded half to even, kept between the start and the maximum.
    public int PaycheckValueFor(int watched)
    {
        if (watched <= 0) return startValue;
        float grown = MathF.Pow(multiplier, watched) * startValue;
        double rounded = Math.Round((double)grown, MidpointRounding.ToEven);
        if (double.IsNaN(rounded)) return startValue;
        return (int)Math.Clamp(rounded, startValue, Math.Max(startValue, maximumValue));
    }

    public int GetPaycheckValue() => PaycheckValueFor(GetPaycheckCount());

    /// The filling time for the present count; past the list's end its last entry holds.
    public int GetObjectiveTimer()
    {
        if (objectiveTimers.Count == 0) return 3;
        return objectiveTimers[Math.Clamp(GetPaycheckCount(), 0, objectiveTimers.Count - 1)];
    }

    public int GetPaycheckCount() => Math.Max(0, Preferences.GetInt(c_PAYCHECK_WATCHED_COUNT, 0));

    public void IncreaseMultiplier()
    {
        Preferences.SetInt(c_PAYCHECK_WATCHED_COUNT, GetPaycheckCount() + 1);
        Preferences.Save();
    }
}
