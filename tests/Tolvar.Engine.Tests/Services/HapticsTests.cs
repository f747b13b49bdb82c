/*
 * Checks what happens to a haptic pattern between the static Haptics calls and the device. The
 * service belongs to a world and keeps a bounded record, Played, beside the backend it forwards
 * to, and its switch stops patterns before they reach either. A recording backend stands in for
 * the device, so the tests can compare what was recorded with what was felt.
 */
namespace Tolvar.Engine.Tests.Services;

public class HapticsTests
{
    sealed class RecordingRumble : IHapticsBackend
    {
        public readonly List<HapticPattern> Felt = new();
        /// <summary>
        /// While set, Play throws before adding to Felt, which imitates a device that has failed.
        /// </summary>
        public bool Throw;
        public void Play(HapticPattern pattern)
        {
            if (Throw) throw new InvalidOperationException("pad unplugged");
            Felt.Add(pattern);
        }
    }

    /// <summary>
    /// Medium and the first Success fall in the switched-off stretch, so they are only counted as
    /// suppressed (2). The single Success in the expected list is the later one.
    /// </summary>
    [Fact]
    public void Calls_are_recorded_in_order_and_reach_the_device_only_while_switched_on()
    {
        using var runner = new HeadlessRunner();
        var rumble = new RecordingRumble();
        Haptics.Service.backend = rumble;

        Haptics.Selection();
        Haptics.Light();
        Haptics.enabled = false;
        Haptics.Medium();
        Haptics.Success();
        Haptics.enabled = true;
        Haptics.Success();

        var expected = new[] { HapticPattern.Selection, HapticPattern.Light, HapticPattern.Success };
        Assert.Equal(expected, Haptics.Service.Played);
        Assert.Equal(expected, rumble.Felt);
        Assert.Equal(2, Haptics.Service.suppressedCount);
    }

    /// <summary>
    /// Two worlds are alive at once, so each service is fetched by its world. A's switch must
    /// neither silence B nor let B's pattern into A's record.
    /// </summary>
    [Fact]
    public void Each_world_has_its_own_switch_and_record()
    {
        using var a = new HeadlessRunner();
        using var b = new HeadlessRunner();
        HapticsService.Of(a.World).enabled = false;
        HapticsService.Of(a.World).Play(HapticPattern.Light);
        HapticsService.Of(b.World).Play(HapticPattern.Medium);

        Assert.Empty(HapticsService.Of(a.World).Played);
        Assert.Equal(new[] { HapticPattern.Medium }, HapticsService.Of(b.World).Played);
    }

    [Fact]
    public void A_failing_device_is_reported_once_and_play_goes_on()
    {
        using var runner = new HeadlessRunner();
        Haptics.Service.backend = new RecordingRumble { Throw = true };

        Haptics.Light();
        Haptics.Light();

        // Both patterns are recorded although the device threw each time, so the record does not
        // depend on delivery. The log has one line for the two failures.
        Assert.Equal(2, Haptics.Service.Played.Count);
        Assert.Equal(1, runner.Log.Count("Haptics device failed"));
    }

    [Fact]
    public void The_record_keeps_only_the_most_recent_patterns()
    {
        using var runner = new HeadlessRunner();
        // Fills the record exactly, so the Success that follows is one too many and must push out
        // an old Selection instead of being refused.
        for (int i = 0; i < HapticsService.RecordCapacity; i++) Haptics.Selection();
        Haptics.Success();

        Assert.Equal(HapticsService.RecordCapacity, Haptics.Service.Played.Count);
        Assert.Equal(HapticPattern.Success, Haptics.Service.Played[^1]);
    }
}
