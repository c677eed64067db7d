/*
 * Fetches the text of a remote configuration document from a local file or a web address.
 * ReadAsync puts the time limit on the caller's token, then takes GetAsync for http: and https:
 * locations and ReadFileAsync for the rest. Both paths read the body through ReadCapped, which
 * enforces the size cap, and turn the bytes into text in Decode. Failures leave as exceptions
 * whose messages name the location or address, so a caller can show them as they are.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Storage;

namespace Firebase.RemoteConfig;

/// <summary>
/// A remote document read from a file (a path or a file: address), or by an HTTP GET with a
/// time limit and a size cap. Every failure says what is wrong in a designer's words.
/// </summary>
public sealed class RemoteDocumentSource : IRemoteDocumentSource
{
    /// <summary>
    /// Exactly this many bytes still pass; one more is refused.
    /// </summary>
    public const int MaxBytes = 1024 * 1024;
    public const int MaxRedirects = 5;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private readonly string _location;
    /// <summary>
    /// When null, a read makes and disposes its own handler; a supplied one is left open after the
    /// read, so its owner disposes it.
    /// </summary>
    private readonly HttpMessageHandler? _handler;

    static RemoteDocumentSource()
    {
        // Servers may declare any charset; the runtime alone knows only the Unicode ones and Latin-1.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
    }

    public RemoteDocumentSource(string location, HttpMessageHandler? handler = null, string? condition = null)
    {
        _location = location;
        _handler = handler;
        Condition = condition;
    }

    public string? Condition { get; }

    /// <summary>
    /// False for plain paths and file: addresses, which ReadAsync then sends to the file branch.
    /// </summary>
    public bool IsUrl => Uri.TryCreate(_location, UriKind.Absolute, out var uri) && IsHttp(uri);

    public string Describe() => _location;

    public async Task<string> ReadAsync(CancellationToken cancellation)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        // One limit spans the whole read: the redirects, the headers and the body share these
        // seconds.
        timeout.CancelAfter(Timeout);
        try
        {
            if (IsUrl)
            {
                return await GetAsync(new Uri(_location), timeout.Token).ConfigureAwait(false);
            }

            return await ReadFileAsync(LocalPath(), timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // The filter lets this run when the caller's token is not cancelled, so the time limit
            // must have struck; a caller's own cancellation passes through unchanged.
            throw new TimeoutException($"no answer from {_location} within {Timeout.TotalSeconds:0} s");
        }
    }

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    // A path as typed, or the path of a file: address; any other address is refused by name.
    private string LocalPath()
    {
        // A relative path is not an absolute address and is returned as typed. A one-letter scheme
        // is taken for a drive letter, so c:config.json also stays a path.
        if (Path.IsPathFullyQualified(_location) || !Uri.TryCreate(_location, UriKind.Absolute, out var uri) || uri.Scheme.Length < 2)
        {
            return _location;
        }

        if (uri.IsFile)
        {
            return uri.LocalPath;
        }

        throw new NotSupportedException($"{_location} is a {uri.Scheme}: address; give a file path, or an http: or https: address");
    }

    private async Task<string> ReadFileAsync(string path, CancellationToken cancellation)
    {
        // Probing before opening gives each unusable kind its own message, and keeps the open
        // below from waiting on a pipe or device. A kind not listed here goes on to be read.
        switch (FileProbe.Of(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"{_location} does not exist");
            case FileKind.Directory:
                throw new IOException($"{_location} is a folder, not a file");
            case FileKind.Other:
                throw new IOException($"{_location} is not a regular file (a device, a pipe or a socket)");
        }

        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            var bytes = await ReadCapped(stream, $"{_location} is larger than {MaxBytes} bytes", cancellation).ConfigureAwait(false);
            return Decode(bytes, null);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"{_location} cannot be read: {e.Message}", e);
        }
    }

    private async Task<string> GetAsync(Uri address, CancellationToken cancellation)
    {
        // Redirects are followed here, not by the handler, so that only http: and https: ones are.
        using var client = _handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }, true)
            : new HttpClient(_handler, false);
        // The client's built-in limit is switched off so that the linked token alone ends a slow
        // request, which ReadAsync then reports as a timeout.
        client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            // Returning at the headers lets the status and declared length be checked before any
            // body is buffered.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            // A redirect status without a Location header falls through to the success check and
            // throws there.
            if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
            {
                // A relative target is resolved against the current hop, not the first address:
                // b.json answered by /cfg/a.json leads to /cfg/b.json.
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (!IsHttp(next))
                {
                    throw new HttpRequestException($"{address} redirects to {next}, which is not an http: or https: address");
                }

                // Hops count from 0, so hops 0 to 4 follow five redirects and a sixth, met at hop
                // 5, throws.
                if (hop == MaxRedirects)
                {
                    throw new HttpRequestException($"{_location} redirects more than {MaxRedirects} times");
                }

                address = next;
                continue;
            }

            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            // A missing length is null and compares as false, so such an answer goes on to be
            // counted by ReadCapped.
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                throw new InvalidDataException($"{address} sent more than {MaxBytes} bytes");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            var bytes = await ReadCapped(stream, $"{address} sent more than {MaxBytes} bytes", cancellation).ConfigureAwait(false);
            return Decode(bytes, response.Content.Headers.ContentType?.CharSet, address);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Counts the bytes as they arrive: a source without a length (a device, a chunked answer) stops at the cap.
    private static async Task<ArraySegment<byte>> ReadCapped(Stream stream, string tooBig, CancellationToken cancellation)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            // Checked before the chunk is stored, so the buffer never holds more than the cap:
            // 1,040,000 bytes plus a chunk of 16,384 would be 1,056,384, over 1,048,576, and
            // throws.
            if (buffer.Length + read > MaxBytes)
            {
                throw new InvalidDataException(tooBig);
            }

            buffer.Write(chunk, 0, read);
        }

        // Shares the buffer's array instead of copying it. That array can be longer than the
        // content, so readers must keep to the segment's count; it stays usable after the stream
        // is disposed.
        return new ArraySegment<byte>(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // The declared charset when there is one, else a byte order mark, else UTF-8.
    private string Decode(ArraySegment<byte> bytes, string? charset, Uri? address = null)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                // Servers may quote the name, as in charset="utf-8", and the header keeps the
                // quotes; GetEncoding would reject them.
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                throw new InvalidDataException($"{address?.ToString() ?? _location} declares the charset \"{charset}\", which is not known");
            }
        }

        // Mark detection is on just when no charset was declared; otherwise a mark could override
        // what the server said.
        using var reader = new StreamReader(new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count), encoding, detectEncodingFromByteOrderMarks: string.IsNullOrWhiteSpace(charset));
        return reader.ReadToEnd();
    }
}
