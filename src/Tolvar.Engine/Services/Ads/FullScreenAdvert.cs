namespace Tolvar.Engine.Ads;

/// <summary>
/// The full-screen advert now on screen: an interstitial, whose close button appears after a few
/// seconds, or a rewarded video, which counts down and earns its reward only when watched to
/// the end (it may be closed at any time, earning nothing).
/// </summary>
public sealed class FullScreenAdvert
{
    internal FullScreenAdvert(int number, AdvertKind kind, string placementId, float length)
    {
        Number = number;
        Kind = kind;
        PlacementId = placementId;
        Length = length;
    }

    /// Counts the adverts shown by the network since it started, from 1.
    public int Number { get; }

    public AdvertKind Kind { get; }

    public string PlacementId { get; }

    /// Interstitial: seconds before it can be closed. Rewarded video: its length.
    public float Length { get; }

    /// Real seconds it has been on screen.
    public float Elapsed { get; internal set; }

    /// A rewarded video that played to its end.
    public bool Watched { get; internal set; }

    /// Whole seconds left of a rewarded video or of an interstitial's wait for its close button.
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed));

    /// An interstitial's close button shows once its wait is over; a rewarded video's close
    /// button is always there (closing early gives up the reward).
    public bool CanClose => Kind == AdvertKind.RewardedVideo || Elapsed >= Length;
}
