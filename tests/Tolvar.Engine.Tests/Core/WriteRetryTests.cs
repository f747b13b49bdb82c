/*
 * Drives WriteRetry with made-up times in seconds to check the growing waits between failed writes
 * and their reset.
 */
namespace Tolvar.Engine.Tests.Core;

public class WriteRetryTests
{
    [Fact]
    public void Failures_in_a_row_wait_longer_up_to_a_minute_and_a_good_write_starts_over()
    {
        var retry = new WriteRetry();
        Assert.True(retry.Due(0));
        double now = 100;
        var waits = new List<double>();
        for (int i = 0; i < 9; i++)
        {
            retry.Failed(now);
            Assert.False(retry.Due(now));
            waits.Add(retry.RetryAt - now);
            now = retry.RetryAt;
            Assert.True(retry.Due(now));
        }
        // Waits double from 1 to 32; the next would be 64 and is held at 60.
        Assert.Equal(new double[] { 1, 2, 4, 8, 16, 32, 60, 60, 60 }, waits);

        retry.Failed(now);
        retry.TryNow();
        Assert.True(retry.Due(now));
        Assert.True(retry.Succeeded());
        Assert.False(retry.Failing);
        // True is returned only by the success that ends a failure.
        Assert.False(retry.Succeeded());
        retry.Failed(now);
        // Back to 1 s, not 60.
        Assert.Equal(now + 1, retry.RetryAt);
    }
}
