namespace Tolvar.Content.Templates;

/// <summary>
/// How a level's cameras frame it: the follow camera's offset from the player
/// (<see cref="Follow"/>), one offset per count of open areas (<see cref="Areas"/>: entry k - 1
/// with k areas open), and how much of the world around the floor may show beside it
/// (<see cref="Side"/>), before it (<see cref="Front"/>: the pavement and the street) and behind it
/// (<see cref="Back"/>), in metres, and where the sale's camera looks from. The offsets are framed for a 16:9 screen; a narrower one sees
/// the same width from further back.
/// </summary>
public sealed record CameraPlan(Vector3 Follow, Vector3[] Areas, float Side = 1.5f, float Front = 2f, float Back = 2f)
{
    /// Where the sale's camera stands over the hall, from a point a metre before the hall's middle.
    public Vector3 Sale { get; init; } = new(0, 15f, -7f);

    /// The shape of screen the offsets are framed for.
    public const float ReferenceAspect = 16f / 9f;

    /// Shares of the screen's height the interface covers at the top (the counters) and the
    /// bottom (the advert banner): the cameras keep what matters clear of them.
    public const float TopInset = 0.07f, BottomInset = 0.12f;

    /// A hall of about 17 x 14 m with up to three areas.
    public static readonly CameraPlan Standard = new(new Vector3(0, 11f, -7.8f),
        new[] { new Vector3(0, 12.5f, -9f), new Vector3(0, 13.5f, -9.5f), new Vector3(0, 15f, -10.5f) });
}
