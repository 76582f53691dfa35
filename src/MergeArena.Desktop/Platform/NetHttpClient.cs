using System.Globalization;
using System.Runtime.CompilerServices;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// GET requests over System.Net.Http. Every failure comes back as an error text; nothing throws.
/// The client (and the networking and TLS libraries behind it) is made at the first request, so a
/// game that asks for nothing does not load them.
/// </summary>
public sealed class NetHttpClient : IHttpClient, IDisposable
{
    private const long MaxBodyBytes = 1 << 20;

    private readonly object gate = new();
    private Connection? connection;
    private bool disposed;

    public async Task<HttpResult> Get(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            // The error text ends up in the log, so it names the address the way the log may show it.
            return new HttpResult($"not an http or https address: '{LoggedAddress.Clean(url)}'", "");
        if (timeout <= TimeSpan.Zero)
            return new HttpResult("timed out", "");
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using HttpResponseMessage response = await Client().GetAsync(uri, cancel.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new HttpResult($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}", body);
            return new HttpResult(null, body);
        }
        catch (OperationCanceledException)
        {
            return new HttpResult($"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s", "");
        }
        catch (Exception e)
        {
            return new HttpResult(e.Message, "");
        }
    }

    private HttpClient Client()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            connection ??= new Connection();
            return connection.Client;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            connection?.Dispose();
            connection = null;
        }
    }

    /// <summary>
    /// Holds the client, so the networking types are loaded only when a request is made: not even
    /// when the code that disposes of it is compiled into its caller.
    /// </summary>
    private sealed class Connection : IDisposable
    {
        public readonly HttpClient Client = new()
        {
            // Each request has its own timeout.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };

        [MethodImpl(MethodImplOptions.NoInlining)]
        public void Dispose() => Client.Dispose();
    }
}
