namespace Retrospect.Engine.Services;

/// <summary>An HTTP GET that a routine can wait for: yield <see cref="Send"/>'s task, then read the error flags and
/// the body text. Only http and https addresses are fetched, with a time limit, a body cap and few redirects.</summary>
/// <remarks>The address counts as outside input: a refused address fails at once without touching the network.</remarks>
public sealed class WebRequest
{
    /// <summary>Longest wait for a whole request, connection to last body byte.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Largest body kept, in bytes (64 KiB); a longer body fails the request.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>Most redirects followed.</summary>
    public const int MaxRedirects = 3;

    // One client for the process: sockets are pooled, and the client keeps no per-request state.
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        // Redirects are followed here, hop by hop, so that every hop's scheme is checked.
        AllowAutoRedirect = false,
        ConnectTimeout = DefaultTimeout,
        UseCookies = false,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private Task? task;

    /// <summary>Makes a GET request of an address; nothing is sent until <see cref="Send"/>.</summary>
    public WebRequest(string url, TimeSpan? timeout = null)
    {
        Url = url;
        Timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>Longest wait for the whole request.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>Whether the request has finished, well or badly.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The request never got a complete answer: refused address, no connection, time-out, oversized body.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with an error status (400 or more).</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>Either error flag.</summary>
    public bool Failed => IsNetworkError || IsHttpError;

    /// <summary>What went wrong, as text; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>HTTP status code of the answer; 0 without one.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as UTF-8 text; empty on failure.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Starts the request (once) and gives the task a routine yields; the task never faults.</summary>
    public Task Send() => task ??= Run();

    private async Task Run()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri)) { Fail(network: true, $"'{Url}' is not an address"); return; }
            if (!IsFetched(uri)) { Fail(network: true, $"'{Url}': only http and https addresses are fetched"); return; }
            using var cts = new CancellationTokenSource(Timeout);
            try
            {
                for (int hop = 0; ; hop++)
                {
                    using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                    StatusCode = (int)response.StatusCode;
                    if (StatusCode >= 300 && StatusCode < 400)
                    {
                        var location = response.Headers.Location;
                        if (location == null) { Fail(network: true, $"HTTP/1.1 {StatusCode} {response.ReasonPhrase} from {uri}: a redirect without a Location"); return; }
                        if (!location.IsAbsoluteUri) location = new Uri(uri, location);
                        if (!IsFetched(location))
                        {
                            Fail(network: true, $"{uri} redirects to '{location.OriginalString}': only http and https addresses are fetched");
                            return;
                        }
                        // As the handler's own redirects do: never from a secure address down to a plain one.
                        if (uri.Scheme == Uri.UriSchemeHttps && location.Scheme == Uri.UriSchemeHttp)
                        {
                            Fail(network: true, $"{uri} redirects to '{location.OriginalString}': a redirect from https to http is not followed");
                            return;
                        }
                        if (hop == MaxRedirects) { Fail(network: true, $"{Url}: more than {MaxRedirects} redirects"); return; }
                        uri = location;
                        continue;
                    }
                    if (!response.IsSuccessStatusCode)
                    {
                        Fail(network: false, $"HTTP/1.1 {StatusCode} {response.ReasonPhrase}");
                        return;
                    }
                    await ReadBody(response, cts.Token).ConfigureAwait(false);
                    return;
                }
            }
            catch (OperationCanceledException) { Fail(network: true, $"no answer from {uri.Host} within {Timeout.TotalSeconds:0.#} s"); }
            catch (HttpRequestException e) { Fail(network: true, e.HttpRequestError == HttpRequestError.ConnectionError ? "Cannot connect to destination host" : e.Message); }
            catch (IOException e) { Fail(network: true, e.Message); }
        }
        catch (Exception e) { Fail(network: true, e.Message); }
        finally { IsDone = true; }
    }

    private static bool IsFetched(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private async Task ReadBody(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength > MaxBodyBytes) { Fail(network: true, $"body larger than {MaxBodyBytes} bytes"); return; }
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0) total += read;
        if (total > MaxBodyBytes) { Fail(network: true, $"body larger than {MaxBodyBytes} bytes"); return; }
        Text = System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    private void Fail(bool network, string error)
    {
        if (network) IsNetworkError = true; else IsHttpError = true;
        Error = error;
        Text = "";
    }
}
