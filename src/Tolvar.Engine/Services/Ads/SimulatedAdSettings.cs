namespace Tolvar.Engine.Ads;

/// How the simulated ad network behaves: how long a load takes, how often it fills, how long
/// its adverts run.
public sealed record SimulatedAdSettings
{
    public AdFillMode Mode { get; init; } = AdFillMode.Realistic;

    /// Share of loads that get an advert in <see cref="AdFillMode.Realistic"/>, 0 to 1.
    public float FillRate { get; init; } = 0.85f;

    /// A load takes a random time between these, in real seconds.
    public float LoadSecondsMin { get; init; } = 0.8f;
    public float LoadSecondsMax { get; init; } = 2.5f;

    /// Seconds an interstitial shows before its close button appears.
    public float InterstitialCloseAfterSeconds { get; init; } = 4f;

    /// Length of a rewarded video in seconds.
    public float RewardedVideoSeconds { get; init; } = 12f;

    public ulong Seed { get; init; } = 1;
}
