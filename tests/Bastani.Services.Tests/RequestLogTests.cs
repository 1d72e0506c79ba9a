/*
 * Runs the service with an extra logger provider that keeps log lines in memory, sends four
 * requests, and checks what was written about them. Collector hands out one Logger per category,
 * and all of them add to the same queue, each line beginning with its category. The test picks the
 * request lines by that prefix, then searches the lines of all categories for secrets.
 */
using System.Collections.Concurrent;
using System.Net.Http.Json;
using Bastani.Services.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Bastani.Services.Tests;

public class RequestLogTests
{
    private sealed class Collector : ILoggerProvider
    {
        /// <summary>
        /// Server threads write here while the test runs, hence a concurrent queue. It also keeps
        /// the order of arrival, which the indexes in the test need.
        /// </summary>
        public readonly ConcurrentQueue<string> Lines = new();

        public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

        public void Dispose() { }

        private sealed class Logger(Collector owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            /// <summary>
            /// The collector itself drops no level, but the filters of the logging set-up still
            /// apply before a line gets here.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => true;
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                owner.Lines.Enqueue($"{category}: {formatter(state, exception)}");
        }
    }

    [Fact]
    public async Task EachRequest_IsOneLine_WithNeitherItsQueryNorItsTicketNorTheAdminToken()
    {
        var collector = new Collector();
        await using var svc = await RunningService.StartAsync(configure: b => b.Services.AddSingleton<ILoggerProvider>(collector));
        var (_, ticket) = await svc.LoginAsync("install-secret-7");
        using var read = new HttpRequestMessage(HttpMethod.Get, "/client/title-data?titleId=BASTANI&keys=Nowruz") { Headers = { { "X-Request-Id", "game-req-42" } } };
        var answer = await svc.As(ticket).SendAsync(read);
        // An id sent by the caller comes back unchanged in the answer and must also end its log
        // line.
        Assert.Equal("game-req-42", answer.Headers.GetValues("X-Request-Id").Single());
        await svc.Admin().PostAsJsonAsync("/admin/faults", new { path = "/client/config", kind = "status", status = 503 });
        await svc.Http.GetAsync("/client/config");

        var requests = collector.Lines.Where(l => l.StartsWith("Bastani.Services.RequestLog", StringComparison.Ordinal)).ToList();
        // Login, title data, the admin call and the config read make four. Each is awaited before
        // the next is sent, so index 3 is the config read.
        Assert.Equal(4, requests.Count);
        // Without an id from the caller, the line ends in 32 hex digits. The $ leaves no room for
        // anything after the id.
        Assert.Matches(@"POST /client/login 200 \d+\.\d ms id=[0-9a-f]{32}$", requests[0]);
        Assert.Matches(@"GET /client/title-data 200 \d+\.\d ms id=game-req-42$", requests[1]);
        Assert.Matches(@"GET /client/config 503 \d+\.\d ms id=[0-9a-f]{32} fault=Status$", requests[3]);
        var all = string.Join("\n", collector.Lines);
        Assert.DoesNotContain(ticket, all);
        Assert.DoesNotContain(RunningService.AdminToken, all);
        Assert.DoesNotContain("install-secret-7", all);
        Assert.DoesNotContain("keys=", all);
    }
}
