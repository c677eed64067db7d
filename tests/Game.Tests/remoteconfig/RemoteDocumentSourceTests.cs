/*
 * Checks how RemoteDocumentSource turns a file path, a file address or an http address into text,
 * and how it fails when it can't. The file tests create real files in the temporary folder and
 * remove them in a finally block. The http tests pass in a Handler that answers in the same
 * process, so no server is needed. Failures reach the caller as exceptions from ReadAsync, and the
 * tests check their type, their message or both.
 */
using System.Net;
using Firebase.RemoteConfig;

namespace Game.Tests.RemoteConfigTests;

public class RemoteDocumentSourceTests
{
    /// <summary>
    /// Hands each request to the delegate together with its cancellation token, which lets a test
    /// play a server that hangs until it is cancelled.
    /// </summary>
    private sealed class Handler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => answer(request, cancellationToken);
    }

    [Fact]
    public async Task A_file_is_read_and_a_missing_one_says_so()
    {
        var path = Path.GetTempFileName();
        await File.WriteAllTextAsync(path, "{\"a\": \"b\"}");
        try
        {
            Assert.Equal("{\"a\": \"b\"}", await new RemoteDocumentSource(path).ReadAsync(default));
        }
        finally
        {
            File.Delete(path);
        }

        // The file was deleted just above, so the same path is now known to be missing.
        await Assert.ThrowsAsync<FileNotFoundException>(() => new RemoteDocumentSource(path).ReadAsync(default));
    }

    [Fact]
    public async Task An_answer_over_the_cap_or_an_error_status_fails()
    {
        // Each x takes one byte in UTF-8, so the body is exactly one byte over the limit.
        var big = new Handler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(new string('x', RemoteDocumentSource.MaxBytes + 1)) }));
        await Assert.ThrowsAsync<InvalidDataException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", big).ReadAsync(default));

        // An error status surfaces as a different exception type than an oversized body.
        var missing = new Handler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound)));
        await Assert.ThrowsAsync<HttpRequestException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", missing).ReadAsync(default));
    }

    /// <summary>
    /// The first column selects a case in the switch of the test below. The ftp row is handled by
    /// the default branch, so a new row without its own case would be tested as an ftp address.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "a folder", "is a folder, not a file" },
        { "a pipe", "is not a regular file" },
        { "a device", "is not a regular file" },
        { "the zero device itself", "is not a regular file" },
        { "an ftp address", "is a ftp: address; give a file path, or an http: or https: address" },
    };

    /// <summary>
    /// Opening a pipe that has no writer can block, and the zero device never ends, so these must
    /// be refused before any reading starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public async Task A_source_that_is_no_readable_file_says_what_it_is_at_once(string kind, string message)
    {
        var folder = Directory.CreateTempSubdirectory("wf-source-").FullName;
        try
        {
            var path = Path.Combine(folder, "remote.json");
            switch (kind)
            {
                case "a folder":
                    Directory.CreateDirectory(path);
                    break;
                case "a pipe":
                    // Waits for the command to exit, so the pipe exists before the source looks at
                    // it.
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    {
                        await mkfifo.WaitForExitAsync();
                    }

                    break;
                case "a device":
                    // The path stays that of the link, and the message must name it, not the
                    // device it points to.
                    File.CreateSymbolicLink(path, "/dev/zero");
                    break;
                case "the zero device itself":
                    path = "/dev/zero";
                    break;
                default:
                    path = "ftp://127.0.0.1/remote.json";
                    break;
            }

            var watch = System.Diagnostics.Stopwatch.StartNew();
            var e = await Assert.ThrowsAnyAsync<Exception>(() => new RemoteDocumentSource(path).ReadAsync(default));

            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            Assert.Contains(message, e.Message, StringComparison.Ordinal);
            // Without this check, a source that hung until its own time limit could not be told
            // from one that refuses at once.
            Assert.True(watch.Elapsed < RemoteDocumentSource.Timeout, $"{kind} took {watch.Elapsed}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_file_address_and_a_file_with_a_byte_order_mark_are_read()
    {
        var path = Path.GetTempFileName();
        // Written as little-endian UTF-16 with a byte order mark. Read as UTF-8 the text would be
        // garbled, and the expected string also shows that the mark itself is dropped.
        await File.WriteAllTextAsync(path, "{\"a\": \"é\"}", new System.Text.UnicodeEncoding(bigEndian: false, byteOrderMark: true));
        try
        {
            Assert.Equal("{\"a\": \"é\"}", await new RemoteDocumentSource(new Uri(path).AbsoluteUri).ReadAsync(default));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public async Task A_body_is_read_in_its_declared_charset()
    {
        var latin = new Handler((_, _) =>
        {
            // In Latin-1 the é is a single byte that is not valid UTF-8 on its own, so the text
            // survives only if the declared charset is used.
            var content = new ByteArrayContent(System.Text.Encoding.Latin1.GetBytes("{\"a\": \"café\"}"));
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "iso-8859-1" };
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        });

        Assert.Equal("{\"a\": \"café\"}", await new RemoteDocumentSource("http://127.0.0.1/c.json", latin).ReadAsync(default));
    }

    [Theory]
    [InlineData("file:///etc/passwd", "which is not an http: or https: address")]
    [InlineData("http://127.0.0.1/loop", "redirects more than")]
    public async Task Only_http_redirects_are_followed_and_not_for_ever(string target, string message)
    {
        var hops = 0;
        // HttpClient does not follow redirects by itself over a custom handler like this one, so
        // the hops counted here are made by the source.
        var redirecting = new Handler((request, _) =>
        {
            if (request.RequestUri!.AbsolutePath == "/moved")
            {
                return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{}") });
            }

            hops++;
            var answer = new HttpResponseMessage(HttpStatusCode.Found);
            answer.Headers.Location = new Uri(target);
            return Task.FromResult(answer);
        });

        var e = await Assert.ThrowsAsync<HttpRequestException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", redirecting).ReadAsync(default));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The first request plus MaxRedirects followed ones is the most that may reach the
        // handler. The file address is refused without being requested, so it counts one hop.
        Assert.True(hops <= RemoteDocumentSource.MaxRedirects + 1);
        // The Location is relative here and has to be resolved against the address of the request,
        // which gives the /moved path that answers with the document.
        var moved = new Handler((request, _) => Task.FromResult(request.RequestUri!.AbsolutePath == "/moved"
            ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"ok\": \"1\"}") }
            : new HttpResponseMessage(HttpStatusCode.MovedPermanently) { Headers = { Location = new Uri("/moved", UriKind.Relative) } }));
        Assert.Equal("{\"ok\": \"1\"}", await new RemoteDocumentSource("http://127.0.0.1/c.json", moved).ReadAsync(default));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        var silent = new Handler(async (_, token) =>
        {
            // Ends only when the token is cancelled. The caller passes a default token that never
            // is, so the cancellation must come from the source's own time limit and be reported
            // as a TimeoutException.
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        await Assert.ThrowsAsync<TimeoutException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", silent).ReadAsync(default));
    }
}
