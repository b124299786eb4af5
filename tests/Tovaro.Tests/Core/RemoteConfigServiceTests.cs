/*
 * Tests the parts that fetch remote values and decide where content comes from: the HTTP and file
 * services, the local folder client, the host settings and the reachability probe. The two
 * services share a two-step contract, in which FetchAsync obtains values and ActivateAsync makes
 * them readable through GetString. Requests finish as the headless host is stepped, so the Await
 * helpers pump frames until a task ends. Cache ages follow the headless clock, which the tests
 * move by stepping.
 */
using System.Threading.Tasks;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Net;

namespace Tovaro.Tests.Core;

/// <summary>The remote configuration services, the file path of the local content host, and the reachability probe.</summary>
[Collection(Tovaro.Tests.Net.LoopbackCollection.kName)]
public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// Holds one value of each JSON kind that GetString has to turn into text: string, object,
    /// number, boolean and null.
    /// </summary>
    private const string kValues = """{"v_1_0_0":"main1","walking_speed":{"WalkingSpeed":"2.5"},"count":3,"flag":true,"none":null}""";

    /// <summary>
    /// Blocking on the task would hang, because the steps made here are what let it finish.
    /// GetResult rethrows the task's own exception, not an AggregateException.
    /// </summary>
    private static T Await<T>(HeadlessHost headless, Task<T> task)
    {
        Assert.True(LocalHttpHost.StepUntil(headless, () => task.IsCompleted, deltaSeconds: 0), "the task never ended");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Turns a plain task into one with a dummy result so that the generic helper can take it. The
    /// inner GetResult makes the continuation fault when the task did, so failures still reach the
    /// test.
    /// </summary>
    private static void Await(HeadlessHost headless, Task task) => Await(headless, task.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }, TaskContinuationOptions.ExecuteSynchronously));

    [Fact]
    public void Fetched_values_are_read_only_once_activated_and_keep_their_JSON_when_not_strings()
    {
        using var headless = new HeadlessHost();
        using var http = new LocalHttpHost();
        http.Route("rc.json", 200, kValues);
        var service = new HttpRemoteConfigService(headless.Host.Web, http.Url("rc.json"), headless.Clock);

        Await(headless, service.FetchAsync(TimeSpan.FromSeconds(10)));
        // The fetch has succeeded, yet the value stays hidden until ActivateAsync runs.
        Assert.Equal("", service.GetString("v_1_0_0"));

        Assert.True(Await(headless, service.ActivateAsync()));

        Assert.Equal("main1", service.GetString("v_1_0_0"));
        Assert.Equal("{\"WalkingSpeed\":\"2.5\"}", service.GetString("walking_speed"));
        // Numbers and booleans come back as their JSON text, while null reads as an empty string,
        // just like a missing key.
        Assert.Equal(("3", "true", ""), (service.GetString("count"), service.GetString("flag"), service.GetString("none")));
        Assert.Equal("", service.GetString("missing"));
        // Nothing was fetched since the last activation, so there is nothing new to activate; the
        // active values stay readable.
        Assert.False(Await(headless, service.ActivateAsync()));
        Assert.Equal("main1", service.GetString("v_1_0_0"));
    }

    [Fact]
    public void A_fetch_within_the_cache_expiry_asks_nothing_and_a_later_one_takes_the_new_values()
    {
        using var headless = new HeadlessHost();
        using var http = new LocalHttpHost();
        http.Route("rc.json", 200, """{"v":"old"}""");
        var service = new HttpRemoteConfigService(headless.Host.Web, http.Url("rc.json"), headless.Clock);
        var expiry = TimeSpan.FromSeconds(10);
        Await(headless, service.FetchAsync(expiry));
        http.Route("rc.json", 200, """{"v":"new"}""");

        // At sixty frames a second, 540 frames make 9 seconds, which is inside the expiry of 10.
        // The fetch succeeds without a request, so the hit count stays at 1 and the old value
        // remains.
        headless.Step(60 * 9);
        Await(headless, service.FetchAsync(expiry));
        Await(headless, service.ActivateAsync());
        Assert.Equal((1, "old"), (http.Hits("rc.json"), service.GetString("v")));

        // Another 120 frames bring the age to 11 seconds, past the expiry, so this fetch asks the
        // host again.
        headless.Step(60 * 2);
        Await(headless, service.FetchAsync(expiry));
        Await(headless, service.ActivateAsync());
        Assert.Equal((2, "new"), (http.Hits("rc.json"), service.GetString("v")));
    }

    /// <summary>
    /// Two rows fail on the status, the first of them although its body is valid JSON. The other
    /// two answer 200 but carry text that does not parse, or an array where an object of keys is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(500, "{}", "HTTP 500")]
    [InlineData(404, "", "HTTP 404")]
    [InlineData(200, "not json", "is not JSON")]
    [InlineData(200, "[\"v1\"]", "is not a JSON object")]
    public void A_fetch_without_usable_values_faults_and_keeps_what_was_active(int status, string body, string message)
    {
        using var headless = new HeadlessHost();
        using var http = new LocalHttpHost();
        http.Route("rc.json", 200, """{"v":"kept"}""");
        var service = new HttpRemoteConfigService(headless.Host.Web, http.Url("rc.json"), headless.Clock);
        // A zero expiry leaves no cache window, so the second fetch below really asks the host and
        // meets the bad answer.
        Await(headless, service.FetchAsync(TimeSpan.Zero));
        Await(headless, service.ActivateAsync());
        http.Route("rc.json", status, body);

        var fetch = service.FetchAsync(TimeSpan.Zero);
        // Steps by hand because Await would rethrow the fault, and the test needs the faulted task
        // itself.
        Assert.True(LocalHttpHost.StepUntil(headless, () => fetch.IsCompleted, deltaSeconds: 0));

        Assert.True(fetch.IsFaulted);
        Assert.Contains(message, fetch.Exception!.InnerException!.Message);
        // The failed fetch left nothing waiting, so activation reports false and does not clear
        // the earlier values.
        Assert.False(Await(headless, service.ActivateAsync()));
        Assert.Equal("kept", service.GetString("v"));
    }

    [Fact]
    public void The_file_service_reads_its_file_at_each_fetch_and_faults_without_it()
    {
        using var headless = new HeadlessHost();
        var path = Path.Combine(headless.Host.DataPath, "rc.json");
        var service = new FileRemoteConfigService(path, headless.Clock);

        // The task is already faulted on return, with no frame stepped. The same service object
        // succeeds further down once the file exists, so an early failure is not remembered.
        var missing = service.FetchAsync(TimeSpan.Zero);
        Assert.True(missing.IsFaulted);
        Assert.Contains("cannot be read", missing.Exception!.InnerException!.Message);

        File.WriteAllText(path, kValues);
        Await(headless, service.FetchAsync(TimeSpan.Zero));
        Await(headless, service.ActivateAsync());
        Assert.Equal("main1", service.GetString("v_1_0_0"));
    }

    [Fact]
    public void The_local_folder_answers_file_addresses_inside_it_only_and_in_a_later_frame()
    {
        using var headless = new HeadlessHost();
        var root = Path.Combine(headless.Host.DataPath, "content-host");
        Directory.CreateDirectory(Path.Combine(root, "jsons", "v1"));
        File.WriteAllText(Path.Combine(root, "jsons", "v1", "dda.zip"), "zip");
        // Lies one level above the served root, as the target of the two addresses that try to
        // leave it.
        File.WriteAllText(Path.Combine(headless.Host.DataPath, "secret.txt"), "secret");
        var fake = new FakeWebClient(headless.Host);
        // Set on the host before the folder client is built. The http address below ends up at
        // this fake, while the file addresses are answered from the folder and do not reach it.
        headless.Host.Web = fake;
        var client = new LocalFolderWebClient(headless.Host, root);
        var baseUrl = ContentHostSettings.ForLocalFolder(root).CloudConfigUrl;

        var found = client.Get(ContentHostSettings.PartUrl(baseUrl, "v1", "dda"), TimeSpan.FromSeconds(1));
        var absent = client.Get(ContentHostSettings.PartUrl(baseUrl, "v2", "dda"), TimeSpan.FromSeconds(1));
        var outside = client.Get(baseUrl + "../secret.txt", TimeSpan.FromSeconds(1));
        // The percent-encoded dots climb two levels from jsons, which lands beside the root. The
        // address has to be judged after decoding, or this would pass as a path inside the folder.
        var escaped = client.Get(baseUrl + "jsons/%2E%2E/%2E%2E/secret.txt", TimeSpan.FromSeconds(1));
        var web = client.Get("http://127.0.0.1:9/x", TimeSpan.FromSeconds(1));
        // Even an answer from disk waits for the next frame, so callers see the same timing as
        // with a web request.
        Assert.False(found.IsDone);

        headless.Step();

        Assert.Equal((200, "zip"), (found.StatusCode, found.Text));
        // A missing file inside the root gives 404; an address outside it gives 403 with an empty
        // body, whether or not the file exists.
        Assert.Equal(404, absent.StatusCode);
        Assert.Equal((403, ""), (outside.StatusCode, outside.Text));
        Assert.Equal((403, ""), (escaped.StatusCode, escaped.Text));
        Assert.Equal(new[] { "http://127.0.0.1:9/x" }, fake.Requests);
        Assert.True(web.IsDone);
    }

    [Fact]
    public void The_settings_come_from_the_data_folder_or_else_from_the_nearest_content_host_folder()
    {
        using var headless = new HeadlessHost();
        var data = headless.Host.DataPath;
        var nested = Path.Combine(data, "repo", "src", "bin");
        Directory.CreateDirectory(nested);
        Directory.CreateDirectory(Path.Combine(data, "repo", ContentHostSettings.kLocalFolderName));
        // The search starts in bin and climbs through src to repo, where the content folder sits
        // beside src.
        Assert.Equal(Path.Combine(data, "repo", ContentHostSettings.kLocalFolderName), ContentHostSettings.FindLocalFolder(nested));

        File.WriteAllText(Path.Combine(data, ContentHostSettings.kFileName),
            """{"cloudConfigUrl":"https://cdn.example.com/app/","remoteConfigUrl":"https://cdn.example.com/rc.json"}""");
        var set = ContentHostSettings.Load(data);
        // The file names no backup address, so BackupUrl takes the value of the cloud address.
        Assert.Equal(("https://cdn.example.com/app/", "https://cdn.example.com/app/"), (set.CloudConfigUrl, set.BackupUrl));
        Assert.True(set.IsRemoteConfigOverHttp);
        // The version is escaped as a path segment: the space in "a b" becomes %20.
        Assert.Equal("https://cdn.example.com/app/jsons/a%20b/dda.zip", ContentHostSettings.PartUrl(set.CloudConfigUrl, "a b", "dda"));

        File.WriteAllText(Path.Combine(data, ContentHostSettings.kFileName), "{ broken");
        var warnings = new List<string>();
        // A broken settings file is reported through the callback, and Load returns without
        // throwing.
        ContentHostSettings.Load(data, warnings.Add);
        Assert.Contains(warnings, w => w.Contains("unreadable"));
    }

    /// <summary>
    /// Loopback names and addresses count as local with or without a port, and so do file addresses
    /// and bare paths, absolute or relative. An address in a private network range is still another
    /// machine, and an empty string is not local.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/app/", true)]
    [InlineData("http://localhost/app/", true)]
    [InlineData("http://[::1]:90/", true)]
    [InlineData("file:///srv/content-host/", true)]
    [InlineData("/srv/content-host/remote_config.json", true)]
    [InlineData("content-host/remote_config.json", true)]
    [InlineData("https://cdn.example.com/app/", false)]
    [InlineData("http://192.168.1.5/app/", false)]
    [InlineData("", false)]
    public void Loopback_and_file_hosts_count_as_local(string url, bool local)
    {
        Assert.Equal(local, NetworkReachabilityProbe.IsLocal(url));
    }

    [Fact]
    public void A_content_host_on_this_machine_is_reachable_whatever_the_network()
    {
        // Both addresses are local by the rule tested above, so no server has to listen on the
        // port for the probe to say reachable.
        var local = new ContentHostSettings
        {
            CloudConfigUrl = "http://127.0.0.1:1/app/",
            RemoteConfigUrl = "/srv/content-host/remote_config.json",
        };

        Assert.True(new NetworkReachabilityProbe(local).IsReachable);
    }
}
