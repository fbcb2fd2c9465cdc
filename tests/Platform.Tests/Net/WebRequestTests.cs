/*
 * Sends real HTTP requests to a loopback server and checks how they end, as seen from the thread
 * that steps the frames. xUnit builds a new instance of the class for a test case, so a case
 * starts with its own host and its own server. A test picks the answer through server.Handle,
 * sends, and steps frames until isDone, since an outcome is published by a frame and not by the
 * transfer itself. It then compares the result on the request with what the server recorded in
 * Requests and Connections. Two tables need neither: the address classes and the stripping of
 * queries are plain function checks.
 */
using System.Collections;
using System.Text;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;

namespace Platform.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Starts the request and steps frames until it is done. It asserts only that the request
    /// ended, not that it succeeded, so failing requests can go through it too and the caller
    /// judges the result.
    /// </summary>
    private WebRequest Send(WebRequest r)
    {
        r.SendWebRequest();
        Assert.True(host.StepUntil(() => r.isDone), "the request never ended");
        return r;
    }

    /// <summary>
    /// The transfer runs beside the frames, so this test splits the two moments: first it waits
    /// without stepping for the transfer to end, then it steps and looks for the published outcome.
    /// </summary>
    [Fact]
    public void The_outcome_is_seen_on_the_main_thread_in_a_frame_after_the_transfer()
    {
        server.Handle = _ => LoopbackServer.Reply.Text("hello");
        var r = WebRequest.Get(server.BaseUrl + "/greeting");
        var op = r.SendWebRequest();
        // The -1 values match no real thread or frame, so the asserts below also fail if the
        // callback has not run.
        int mainThread = Environment.CurrentManagedThreadId, seenOn = -1, frameSeen = -1;
        op.completed += _ => { seenOn = Environment.CurrentManagedThreadId; frameSeen = Time.frameCount; };

        // Without frames nothing is published, though the transfer is over.
        Assert.True(SpinWait.SpinUntil(() => op.TransferEnded, TimeSpan.FromSeconds(RealTime.DefaultTimeoutSeconds)), "the transfer never ended");
        // The bytes are in, but no frame has run since the send, so the request must still look
        // unfinished.
        Assert.False(op.isDone);

        // StepUntil tests its condition before it steps, so it returns right after the frame that
        // set isDone. That is why the frame count seen in the callback must still equal the
        // current one below.
        Assert.True(host.StepUntil(() => op.isDone));
        Assert.Equal(mainThread, seenOn);
        Assert.Equal(Time.frameCount, frameSeen);
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("hello", r.downloadHandler.text);
        Assert.Equal(1f, op.progress);
    }

    /// <summary>
    /// The last value is the expected response code. It is 0 where no status line was received, and
    /// 200 together with ConnectionError where the headers came through but the body was then cut
    /// off by a limit.
    /// </summary>
    public static TheoryData<string, WebRequestResult, long> Kinds => new()
    {
        { "ok", WebRequestResult.Success, 200 },
        { "not-found", WebRequestResult.ProtocolError, 404 },
        { "server-error", WebRequestResult.ProtocolError, 500 },
        { "refused", WebRequestResult.ConnectionError, 0 },
        { "hang", WebRequestResult.ConnectionError, 0 },
        { "too-large", WebRequestResult.ConnectionError, 200 },
        { "too-large-unannounced", WebRequestResult.ConnectionError, 200 },
        { "not-http", WebRequestResult.ConnectionError, 0 },
        { "drips", WebRequestResult.ConnectionError, 200 },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Each_kind_of_ending_has_its_result(string kind, WebRequestResult expected, long code)
    {
        // The handler decides by kind, not by path. "refused" and "not-http" do not reach this
        // server at all, and "ok" takes the default branch.
        server.Handle = _ => kind switch
        {
            "not-found" => LoopbackServer.Reply.Text("no such thing", 404),
            "server-error" => LoopbackServer.Reply.Json("{\"code\":500}", 500),
            "hang" => new LoopbackServer.Reply { Hang = true },
            "too-large" => new LoopbackServer.Reply { FillerBytes = 3_000_000 },
            "too-large-unannounced" => new LoopbackServer.Reply { FillerBytes = 3_000_000, DeclareLength = false },
            // Never silent for the 0.5 s limit, and never done.
            "drips" => new LoopbackServer.Reply { Body = new byte[10_000], DripEvery = TimeSpan.FromMilliseconds(100) },
            _ => LoopbackServer.Reply.Text("fine"),
        };
        var url = kind switch
        {
            "refused" => $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/",
            "not-http" => "file:///etc/hostname",
            _ => server.BaseUrl + "/" + kind,
        };
        // The three limits are picked to trip one at a time. A hang is silent past 0.5 s, so the
        // timeout ends it; drips come every 0.1 s, so the timeout keeps being satisfied and the
        // 1.5 s deadline ends it; 3,000,000 filler bytes exceed the cap of 1,000,000, whether or
        // not the length was declared.
        var r = Send(new WebRequest(url) { timeout = 0.5f, deadline = 1.5f, maxResponseBytes = 1_000_000 });

        Assert.Equal(expected, r.result);
        Assert.Equal(code, r.responseCode);
        if (expected == WebRequestResult.Success) Assert.Null(r.error);
        else Assert.False(string.IsNullOrEmpty(r.error));
        // A protocol error still delivers its body, so callers can read what the server said.
        if (kind == "not-found") Assert.Equal("no such thing", r.downloadHandler.text);
        if (kind == "hang") Assert.Contains("timeout", r.error);
        if (kind == "drips") Assert.Equal("Request deadline exceeded", r.error);
    }

    [Fact]
    public void Without_a_deadline_of_its_own_a_request_has_the_default_one()
    {
        // The default is static and would carry over into other tests, so it is saved here and
        // restored in the finally block even when an assert throws.
        var before = WebRequest.DefaultDeadlineSeconds;
        WebRequest.DefaultDeadlineSeconds = 1f;
        try
        {
            server.Handle = _ => new LoopbackServer.Reply { Body = new byte[10_000], DripEvery = TimeSpan.FromMilliseconds(100) };
            // No timeout or deadline is set on the request. The dripping body would outlast the
            // test, so the 1 s default must end it, well inside the 10 s that StepUntil waits.
            var r = Send(WebRequest.Get(server.BaseUrl + "/"));
            Assert.Equal("Request deadline exceeded", r.error);
        }
        finally { WebRequest.DefaultDeadlineSeconds = before; }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the server's port is filled in at run time. A null
    /// reason means that the request must go through.
    /// </summary>
    [Theory]
    [InlineData("http://localhost:{port}/a", true, "not a public address")]
    [InlineData("http://127.0.0.1:{port}/a", true, "not a public address")]
    [InlineData("http://127.0.0.1:{port}/blocked", false, "no entry")]
    [InlineData("http://127.0.0.1:{port}/jump", false, "no entry")]
    [InlineData("http://127.0.0.1:{port}/a", false, null)]
    public void A_guarded_request_goes_only_where_its_guard_lets_it(string url, bool publicOnly, string? why)
    {
        server.Handle = r => r.Path == "/jump" ? LoopbackServer.Reply.Redirect("/blocked") : LoopbackServer.Reply.Text("fine");
        // The guard's function returns null to let an address pass, or the reason for refusing it.
        // With publicOnly set, loopback addresses are refused as well, by name (localhost) or by
        // number.
        var guard = new PeerGuard(u => u.AbsolutePath == "/blocked" ? "no entry" : null, publicOnly);
        var r = Send(new WebRequest(url.Replace("{port}", server.Port.ToString())) { guard = guard });

        if (why == null)
        {
            Assert.Equal(WebRequestResult.Success, r.result);
            Assert.Equal("fine", r.downloadHandler.text);
            return;
        }
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.StartsWith("Refused address", r.error);
        Assert.Contains(why, r.error);
        // Refused before any connection, or (a redirect) after the first answer only.
        Assert.Equal(url.EndsWith("/jump") ? 1 : 0, server.Connections);
        // For /jump the guard has to judge the redirect target too: the server sees one connection
        // for /jump and no request for /blocked.
        Assert.DoesNotContain(server.Requests, q => q.Path == "/blocked");
    }

    [Theory]
    [InlineData("8.8.8.8", true)]
    [InlineData("172.32.0.1", true)]
    [InlineData("100.128.0.1", true)]
    [InlineData("2606:4700::1111", true)]
    [InlineData("::ffff:8.8.8.8", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.200.0.9", false)]
    [InlineData("10.0.0.1", false)]
    [InlineData("172.16.5.4", false)]
    [InlineData("172.31.255.255", false)]
    [InlineData("192.168.1.1", false)]
    [InlineData("169.254.169.254", false)]
    [InlineData("100.64.0.1", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("255.255.255.255", false)]
    [InlineData("224.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("::", false)]
    [InlineData("fe80::1", false)]
    [InlineData("fd00::1", false)]
    [InlineData("::ffff:10.0.0.1", false)]
    [InlineData("::ffff:127.0.0.1", false)]
    public void Loopback_link_local_private_and_special_addresses_are_not_public(string address, bool isPublic) =>
        Assert.Equal(isPublic, NetAddress.IsPublic(System.Net.IPAddress.Parse(address)));

    [Fact]
    public void A_post_carries_its_method_headers_and_body()
    {
        var r = WebRequest.Post(server.BaseUrl + "/api/v1/token/?access_token=k", Encoding.UTF8.GetBytes("{\"a\":\"b\"}"), "application/json");
        r.SetRequestHeader("X-Test", "yes");
        Send(r);

        // Single fails on a repeated send as well as on a missing one, and hands back the one
        // recorded request.
        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.Equal("/api/v1/token/?access_token=k", got.Target);
        Assert.Equal("application/json", got.Headers["Content-Type"]);
        Assert.Equal("yes", got.Headers["X-Test"]);
        Assert.Equal("{\"a\":\"b\"}", got.BodyText);
    }

    /// <summary>
    /// Records its steps in a list, so the test can tell how far the routine has come between
    /// frames.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Fetch(string url)
        {
            var r = WebRequest.Get(url);
            Steps.Add("sent");
            yield return r.SendWebRequest();
            Steps.Add($"done {r.result}");
        }
    }

    [Fact]
    public void A_routine_waits_on_the_request_by_yielding_it()
    {
        var w = new GameObject("waiter").AddComponent<Waiter>();
        w.StartCoroutine(w.Fetch(server.BaseUrl + "/"));
        // StartCoroutine runs the routine up to its first yield at once, so "sent" is there before
        // a frame has been stepped.
        Assert.Equal(new[] { "sent" }, w.Steps);
        Assert.True(host.StepUntil(() => w.Steps.Count == 2));
        Assert.Equal("done Success", w.Steps[1]);
    }

    [Fact]
    public void Offline_requests_fail_as_connection_errors_until_the_network_is_back()
    {
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Network.reachability);
        var offline = Send(WebRequest.Get(server.BaseUrl + "/"));
        Assert.Equal(WebRequestResult.ConnectionError, offline.result);
        // The request failed before reaching the server; a connection error alone would not prove
        // that.
        Assert.Empty(server.Requests);

        // Null ends the simulation and lets the next request through.
        Network.SimulatedReachability = null;
        Assert.Equal(WebRequestResult.Success, Send(WebRequest.Get(server.BaseUrl + "/")).result);

        // Set once more so that the new host has something to reset: creating a host must clear a
        // simulated state left by an earlier one.
        Network.SimulatedReachability = NetworkReachability.NotReachable;
        using var next = new HeadlessHost();
        Assert.Null(Network.SimulatedReachability);
    }

    /// <summary>
    /// The file starts as "old" and must survive two kinds of failure, an error status and a body
    /// cut off midway, before a success replaces it.
    /// </summary>
    [Fact]
    public void A_file_download_replaces_the_file_only_when_it_succeeds()
    {
        var path = Path.Combine(Application.persistentDataPath, "clip.bin");
        File.WriteAllText(path, "old");
        server.Handle = req => req.Path == "/good" ? LoopbackServer.Reply.Bytes(new byte[] { 1, 2, 3 }, "video/mp4") : LoopbackServer.Reply.Text("gone", 404);

        var failed = Send(new WebRequest(server.BaseUrl + "/missing", downloadHandler: new DownloadHandlerFile(path)));
        Assert.Equal(WebRequestResult.ProtocolError, failed.result);
        Assert.Equal("old", File.ReadAllText(path));

        // Three bytes against a limit of two: the status is fine but the body fails partway, so a
        // handler writing straight into the target would have damaged it.
        var cut = Send(new WebRequest(server.BaseUrl + "/good", downloadHandler: new DownloadHandlerFile(path)) { maxResponseBytes = 2 });
        Assert.Equal(WebRequestResult.ConnectionError, cut.result);
        Assert.Equal("old", File.ReadAllText(path));

        var ok = Send(new WebRequest(server.BaseUrl + "/good", downloadHandler: new DownloadHandlerFile(path)));
        Assert.Equal(WebRequestResult.Success, ok.result);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // The pattern also matches names that merely begin with "clip", so a leftover partial file
        // named that way would show up here.
        Assert.Equal(new[] { "clip.bin" }, Directory.GetFiles(Application.persistentDataPath, "clip*").Select(Path.GetFileName));
    }

    [Fact]
    public void An_aborted_request_ends_as_a_connection_error()
    {
        server.Handle = _ => new LoopbackServer.Reply { Hang = true };
        var r = new WebRequest(server.BaseUrl + "/");
        r.SendWebRequest();
        // Waits until the server has the request, so that Abort meets a transfer in flight and not
        // one that has yet to start.
        Assert.True(host.StepUntil(() => server.Requests.Count == 1));
        r.Abort();
        Assert.True(host.StepUntil(() => r.isDone, 5));
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Equal("Request aborted", r.error);
    }

    /// <summary>
    /// The cut removes the fragment as well as the query, and leaves an address with neither
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://host/api/v1/token/?access_token=secret", "https://host/api/v1/token/")]
    [InlineData("http://host/a#frag", "http://host/a")]
    [InlineData("http://host/plain", "http://host/plain")]
    public void Logged_addresses_lose_their_query(string url, string logged) => Assert.Equal(logged, UrlText.WithoutQuery(url));
}
