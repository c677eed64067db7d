using System.Net.Http.Headers;

namespace Firebase.RemoteConfig;

/// <summary>A remote document read from a file, or by an HTTP GET with a time limit and a size cap.</summary>
public sealed class RemoteDocumentSource : IRemoteDocumentSource
{
    public const int MaxBytes = 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly string _location;
    private readonly HttpMessageHandler? _handler;

    public RemoteDocumentSource(string location, HttpMessageHandler? handler = null)
    {
        _location = location;
        _handler = handler;
    }

    public bool IsUrl => Uri.TryCreate(_location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public string Describe() => _location;

    public async Task<string> ReadAsync(CancellationToken cancellation)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(Timeout);
        try
        {
            return IsUrl ? await GetAsync(timeout.Token).ConfigureAwait(false) : await ReadFileAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer from {_location} within {Timeout.TotalSeconds:0} s");
        }
    }

    private async Task<string> ReadFileAsync(CancellationToken cancellation)
    {
        var info = new FileInfo(_location);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"{_location} does not exist");
        }

        if (info.Length > MaxBytes)
        {
            throw new InvalidDataException($"{_location} is larger than {MaxBytes} bytes");
        }

        return await File.ReadAllTextAsync(_location, cancellation).ConfigureAwait(false);
    }

    private async Task<string> GetAsync(CancellationToken cancellation)
    {
        using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, false);
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        using var request = new HttpRequestMessage(HttpMethod.Get, _location);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"{_location} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        if (response.Content.Headers.ContentLength > MaxBytes)
        {
            throw new InvalidDataException($"{_location} sent more than {MaxBytes} bytes");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                throw new InvalidDataException($"{_location} sent more than {MaxBytes} bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
