using System.Net;
using System.Net.Http;

namespace Tolvar.Engine;

/// The one HTTP client of the process. It keeps no state of a game (no cookies), so every
/// world can share it; each request brings its own time-out.
internal static class HttpTransport
{
    /// Larger answers are refused rather than held in memory.
    public const int MaxResponseBytes = 16 * 1024 * 1024;

    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };
}
