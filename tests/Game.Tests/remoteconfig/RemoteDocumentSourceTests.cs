using System.Net;
using Firebase.RemoteConfig;

namespace Game.Tests.RemoteConfigTests;

public class RemoteDocumentSourceTests
{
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

        await Assert.ThrowsAsync<FileNotFoundException>(() => new RemoteDocumentSource(path).ReadAsync(default));
    }

    [Fact]
    public async Task An_answer_over_the_cap_or_an_error_status_fails()
    {
        var big = new Handler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(new string('x', RemoteDocumentSource.MaxBytes + 1)) }));
        await Assert.ThrowsAsync<InvalidDataException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", big).ReadAsync(default));

        var missing = new Handler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound)));
        await Assert.ThrowsAsync<HttpRequestException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", missing).ReadAsync(default));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        var silent = new Handler(async (_, token) =>
        {
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        await Assert.ThrowsAsync<TimeoutException>(() => new RemoteDocumentSource("http://127.0.0.1/c.json", silent).ReadAsync(default));
    }
}
