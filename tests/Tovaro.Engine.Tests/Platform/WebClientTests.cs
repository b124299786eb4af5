/*
 * Tests web requests from the call to Get until the handle completes, against a local HTTP server,
 * a scripted fake and a handle completed by hand. A request returns a WebRequestHandle at once;
 * the answer lands on it only while the host is stepped, so the server tests loop through
 * StepUntil before they read any result. Failures such as a timeout, a refused connection or an
 * oversized body are reported on the handle and not thrown. The fake follows the same frame rule,
 * but takes its answers and their frames from a script.
 */
using System.Text;
using System.Threading;
using Tovaro.Engine;
using Tovaro.Tests.Net;

namespace Tovaro.Engine.Tests.Platform;

public sealed class WebClientTests
{
    /// <summary>
    /// Generous for a loopback answer, so a slow build machine does not turn an ordinary request
    /// into a timeout.
    /// </summary>
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(5);

    public static TheoryData<int, bool> Statuses => new()
    {
        { 200, true },
        { 204, true },
        { 404, false },
        { 500, false },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void An_answer_keeps_its_status_body_and_headers_and_only_2xx_succeeds(int status, bool succeeds)
    {
        using var headless = new HeadlessHost();
        using var server = new LocalHttpHost();
        // HTTP allows no body on a 204, so that case expects empty text.
        var body = status == 204 ? string.Empty : "answer " + status;
        server.Route("/part", status, body, new Dictionary<string, string> { ["X-Part-Name"] = "customers" });

        var handle = headless.Host.Web.Get(server.Url("part"), kTimeout);
        Assert.True(LocalHttpHost.StepUntil(headless, () => handle.IsDone));

        Assert.Equal(succeeds, handle.Succeeded);
        Assert.Equal(status, handle.StatusCode);
        Assert.Equal(body, handle.Text);
        // A 404 or 500 carries both a status and an error; Error is null exactly when the request
        // succeeded.
        Assert.Equal(succeeds, handle.Error == null);
        Assert.False(handle.TimedOut);
        // Header names match whatever their case, through the method and through the dictionary
        // alike, and an absent name gives null.
        Assert.Equal("customers", handle.GetResponseHeader("x-part-name"));
        Assert.Equal("customers", handle.ResponseHeaders["X-PART-NAME"]);
        // The route sets no Date header, so this one is added by the server itself.
        Assert.NotNull(handle.GetResponseHeader("date"));
        Assert.Null(handle.GetResponseHeader("X-Missing"));
        // One hit means the client does not retry, not even after a 404 or 500.
        Assert.Equal(1, server.Hits("part"));
    }

    [Fact]
    public void Request_headers_reach_the_server()
    {
        using var headless = new HeadlessHost();
        using var server = new LocalHttpHost();
        server.Route("/", 200, "ok");

        var handle = headless.Host.Web.Get(server.BaseUrl, kTimeout, new Dictionary<string, string> { ["X-Client"] = "tovaro" });
        Assert.True(LocalHttpHost.StepUntil(headless, () => handle.IsDone));

        Assert.True(handle.Succeeded);
        Assert.Equal("tovaro", server.LastRequestHeaders("/")["x-client"]);
    }

    [Fact]
    public void A_slow_host_times_out_without_a_status()
    {
        using var headless = new HeadlessHost();
        using var server = new LocalHttpHost();
        // The answer is due after ten seconds and the client gives up after 200 ms, so no response
        // has arrived and the status stays 0.
        server.Route("/slow", 200, "late", delayMs: 10_000);

        var handle = headless.Host.Web.Get(server.Url("slow"), TimeSpan.FromMilliseconds(200));
        Assert.True(LocalHttpHost.StepUntil(headless, () => handle.IsDone));

        Assert.True(handle.TimedOut);
        Assert.False(handle.Succeeded);
        Assert.Equal(0, handle.StatusCode);
        Assert.Empty(handle.Body);
        Assert.NotNull(handle.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_over_the_limit_fails_whether_or_not_its_length_is_announced(bool chunked)
    {
        using var headless = new HeadlessHost();
        using var server = new LocalHttpHost();
        // A chunked answer does not announce its length, so the client has to count bytes while
        // reading; with a length it can refuse from the header. Both ways must end in the same
        // error.
        server.Route("/big", new LocalRoute { Body = new byte[4096], Chunked = chunked });
        server.Route("/small", new LocalRoute { Body = new byte[1024], Chunked = chunked });
        // A client of its own with a 1024 byte limit, tied to the same host so that stepping this
        // host completes its requests. The small body is exactly 1024 bytes, which shows that the
        // limit itself is still allowed.
        var client = new HttpWebClient(headless.Host, maxBodyBytes: 1024);

        var big = client.Get(server.Url("big"), kTimeout);
        var small = client.Get(server.Url("small"), kTimeout);
        Assert.True(LocalHttpHost.StepUntil(headless, () => big.IsDone && small.IsDone));

        Assert.False(big.Succeeded);
        Assert.Empty(big.Body);
        Assert.Contains("limit", big.Error);
        Assert.True(small.Succeeded);
        Assert.Equal(1024, small.Body.Length);
    }

    [Fact]
    public void Completion_comes_on_the_stepping_thread_in_a_later_frame()
    {
        // A thread of our own, so "the main thread" cannot be mistaken for a pool thread.
        Exception failure = null;
        var main = new Thread(() =>
        {
            // An exception that escapes a plain thread ends the whole test process, so it is
            // caught here and checked after the join.
            try
            {
                CompletesOnTheMainThread();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        main.Start();
        // The bounded join turns a hang into a failed test.
        Assert.True(main.Join(TimeSpan.FromSeconds(30)));
        Assert.Null(failure);
    }

    /// <summary>
    /// Runs on the dedicated thread and treats it as the main thread: it is the one that calls
    /// Step, so completions must arrive on it.
    /// </summary>
    private static void CompletesOnTheMainThread()
    {
        using var headless = new HeadlessHost();
        using var server = new LocalHttpHost();
        server.Route("/", 200, "ok");
        var mainThread = Environment.CurrentManagedThreadId;
        headless.Step();

        // An answer, a refused connection and a URL that is refused before any socket.
        var urls = new[] { server.BaseUrl, "http://127.0.0.1:" + ClosedPort() + "/", "ftp://127.0.0.1/file" };
        foreach (var url in urls)
        {
            var startFrame = headless.Host.Time.FrameCount;
            var handle = headless.Host.Web.Get(url, kTimeout);
            // Nullable so that a handler that never ran fails the checks below: null equals no
            // thread id, is not false, and compares as false with the start frame.
            int? thread = null;
            int? frame = null;
            bool? poolThread = null;
            // Subscribing after Get misses nothing, because completion waits for a later step,
            // even for the ftp URL that fails without any network traffic.
            handle.Completed += done =>
            {
                thread = Environment.CurrentManagedThreadId;
                poolThread = Thread.CurrentThread.IsThreadPoolThread;
                frame = headless.Host.Time.FrameCount;
                Assert.True(done.IsDone);
            };
            Assert.False(handle.IsDone);

            Assert.True(LocalHttpHost.StepUntil(headless, () => handle.IsDone), url);

            Assert.Equal(mainThread, thread);
            Assert.False(poolThread);
            Assert.True(frame > startFrame, url);
            Assert.Equal(url == server.BaseUrl, handle.Succeeded);
        }
    }

    [Fact]
    public void The_host_has_a_web_client_that_tests_can_replace()
    {
        using var headless = new HeadlessHost();
        Assert.IsType<HttpWebClient>(headless.Host.Web);

        // Get calls after this go to the fake; null is refused, so the property always holds a
        // client.
        var fake = new FakeWebClient(headless.Host);
        headless.Host.Web = fake;

        Assert.Same(fake, headless.Host.Web);
        Assert.Throws<ArgumentNullException>(() => headless.Host.Web = null);
    }

    [Fact]
    public void The_fake_answers_each_url_on_its_chosen_frame()
    {
        using var headless = new HeadlessHost();
        var fake = new FakeWebClient(headless.Host);
        fake.Answer("http://content/a.zip", 200, "a", new Dictionary<string, string> { ["Date"] = "Sun, 20 Dec 2026 13:18:57 GMT" });
        fake.Answer("http://content/b.zip", 200, "b", frames: 3);
        fake.Fail("http://content/c.zip", "Timed out", timedOut: true, frames: 2);
        fake.Hang("http://content/d.zip");

        // The script is registered without the query string, and the request with "?v=2" still
        // finds it.
        var a = fake.Get("http://content/a.zip?v=2", kTimeout);
        var b = fake.Get("http://content/b.zip", kTimeout);
        var c = fake.Get("http://content/c.zip", kTimeout);
        var d = fake.Get("http://content/d.zip", kTimeout);
        var unknown = fake.Get("http://content/none", kTimeout);
        var doneAt = new Dictionary<string, int>();
        foreach (var handle in new[] { a, b, c, d, unknown })
        {
            handle.Completed += done => doneAt[done.Url] = headless.Host.Time.FrameCount;
        }

        headless.Step(10);

        // Requests are made before the first step, so the frame count equals the frames waited: 1
        // by default, 3 and 2 where scripted, and 1 for the 404 that an unscripted URL gets.
        Assert.Equal(1, doneAt[a.Url]);
        Assert.Equal(3, doneAt[b.Url]);
        Assert.Equal(2, doneAt[c.Url]);
        Assert.Equal(1, doneAt[unknown.Url]);
        Assert.False(d.IsDone);
        Assert.Equal("a", a.Text);
        Assert.Equal("Sun, 20 Dec 2026 13:18:57 GMT", a.GetResponseHeader("date"));
        Assert.True(c.TimedOut);
        Assert.Equal(0, c.StatusCode);
        Assert.Equal(404, unknown.StatusCode);
        Assert.False(unknown.Succeeded);
        Assert.Equal(1, fake.Hits("http://content/b.zip"));
        // The hung and the unknown request are recorded as well.
        Assert.Equal(5, fake.Requests.Count);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_answer_from_the_others()
    {
        var console = new HostConsole { EchoToStandardOutput = false };
        var lines = new List<string>();
        console.MessageReceived += (text, _, _) => lines.Add(text);
        var handle = new WebRequestHandle("http://content/a", console);
        var calls = 0;
        // The throwing listener is added first, since a plain delegate call would stop there and
        // never reach the counter.
        handle.Completed += _ => throw new InvalidOperationException("boom");
        handle.Completed += _ => calls++;

        handle.Complete(200, null, Encoding.UTF8.GetBytes("x"));
        // The first completion wins: this second call changes neither the status nor the number of
        // calls.
        handle.Complete(500, null, null);

        Assert.Equal(1, calls);
        Assert.Equal(200, handle.StatusCode);
        Assert.Contains(lines, line => line.Contains("boom"));
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port; stopping the listener leaves a port number
        // where nothing listens, so a connection is refused.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
