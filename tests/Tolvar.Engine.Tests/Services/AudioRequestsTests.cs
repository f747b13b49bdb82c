/*
 * Checks the queue that Audio fills and a player empties: calls on Audio become AudioRequest
 * values, and Drain hands them over in order. Volume limits, muting and missing clip names are
 * dealt with when the call is made, so the tests read the effect from the drained list, the
 * pending count or the log.
 */
namespace Tolvar.Engine.Tests.Services;

public class AudioRequestsTests
{
    [Fact]
    public void Requests_drain_in_the_order_they_were_made_and_the_queue_empties()
    {
        using var runner = new HeadlessRunner();
        Audio.Play("Coin", 0.5f);
        Audio.StopAll();
        Audio.Play("Cash");

        var drained = new List<AudioRequest>();
        Audio.Requests.Drain(drained);
        Assert.Equal(new[]
        {
            AudioRequest.Play("Coin", 0.5f),
            AudioRequest.StopAll,
            AudioRequest.Play("Cash", 1f),
        }, drained);

        // Drain adds to the list it is given without clearing it. The count staying at 3 shows
        // both that the old entries were kept and that nothing was handed over twice.
        Audio.Requests.Drain(drained);
        Assert.Equal(3, drained.Count);
        Assert.Equal(0, Audio.Requests.PendingCount);
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison, so a plain lower and upper
    /// limit would let it through. Here it has to end as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_kept_between_silence_and_full(float asked, float kept)
    {
        using var runner = new HeadlessRunner();
        Audio.Play("Pop", asked);
        Audio.volume = asked;

        var drained = new List<AudioRequest>();
        Audio.Requests.Drain(drained);
        Assert.Equal(kept, drained[0].volume);
        Assert.Equal(kept, Audio.volume);
    }

    /// <summary>
    /// Muting is judged when Play is called, not when the queue is drained: "Coin" stays lost after
    /// the sound is switched on again, while StopAll gets through.
    /// </summary>
    [Fact]
    public void Muted_sound_drops_plays_but_still_stops_everything()
    {
        using var runner = new HeadlessRunner();
        Audio.muted = true;
        Audio.Play("Coin");
        Audio.StopAll();
        Audio.muted = false;
        Audio.Play("Cash");

        var drained = new List<AudioRequest>();
        Audio.Requests.Drain(drained);
        Assert.Equal(new[] { AudioRequest.StopAll, AudioRequest.Play("Cash", 1f) }, drained);
    }

    /// <summary>
    /// An empty name and a null one are both refused, and the two refusals together write a single
    /// warning.
    /// </summary>
    [Fact]
    public void A_play_without_a_clip_name_is_ignored_with_one_warning()
    {
        using var runner = new HeadlessRunner();
        Audio.Play("");
        Audio.Play(null!);

        Assert.Equal(0, Audio.Requests.PendingCount);
        Assert.Equal(1, runner.Log.Count("without a clip name"));
    }

    [Fact]
    public void Undrained_requests_keep_the_newest_and_count_what_was_dropped()
    {
        using var runner = new HeadlessRunner();
        var requests = Audio.Requests;
        // Ten more than fit are queued, so Clip0 to Clip9 are pushed out from the old end. Clip10
        // becomes the first entry and Clip(MaxPending + 9) the last, which is exactly MaxPending
        // entries.
        for (int i = 0; i < AudioRequests.MaxPending + 10; i++) requests.Play("Clip" + i);

        Assert.Equal(AudioRequests.MaxPending, requests.PendingCount);
        Assert.Equal(10, requests.droppedCount);
        var drained = new List<AudioRequest>();
        requests.Drain(drained);
        Assert.Equal("Clip10", drained[0].clipName);
        Assert.Equal("Clip" + (AudioRequests.MaxPending + 9), drained[^1].clipName);
    }
}
