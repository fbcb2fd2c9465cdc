/*
 * Tests the static house-ad client by itself, from Init or PostData to the text that the caller's
 * callback receives. The constructor sets up a game whose API and location lookup both lie on one
 * local server and gives good answers for both; a test then changes server.Handle or game.Config
 * where it needs something else. A command waits for the device record, which takes country and
 * region from a GET of /json/, and is then posted under /api/v1. Note collects the callbacks in
 * done, and the tests step frames until enough have come, then compare them with the requests the
 * server recorded.
 */
using System.Text;
using System.Text.Json;
using Platform.Core;
using Platform.Net;
using Platform.Tests.Net;
using Vanto.Ads;
using Reply = Platform.Tests.Net.LoopbackServer.Reply;

namespace Game.Tests.HouseAds;

public sealed class QuibAdsNetworkingTests : IDisposable
{
    /// <summary>
    /// A full answer of the location lookup. The record takes countryCode and region from it, so CA
    /// and QC are the values to look for in the tests.
    /// </summary>
    private const string Geo = "{\"status\":\"success\",\"country\":\"Canada\",\"countryCode\":\"CA\",\"region\":\"QC\",\"regionName\":\"Quebec\",\"city\":\"Montreal\",\"zip\":\"H1A\",\"lat\":45.5,\"lon\":-73.6,\"timezone\":\"America/Toronto\",\"isp\":\"X\",\"org\":\"Y\",\"as\":\"AS1 Z\",\"query\":\"203.0.113.9\"}";

    private readonly LoopbackServer server = new();
    private readonly NetGame game;
    /// <summary>
    /// Callbacks in the order they came. Tests wait on the count and compare the order, so a
    /// callback too many or too early shows up here.
    /// </summary>
    private readonly List<(string cmd, bool ok, string text)> done = new();

    public QuibAdsNetworkingTests()
    {
        // The first address is the API's, the second the lookup's. Both lie on one server, so a
        // single request list shows the order between lookup and posts.
        game = new NetGame(server.BaseUrl + "/api/v1", server.BaseUrl);
        server.Handle = r => r.Path == "/json/" ? Reply.Json(Geo) : Reply.Json("{\"code\":200,\"message\":\"ok\"}");
        // A fixed text in place of a real messaging token, which the expected record then carries
        // as fb_token.
        QuibAdsNetworking.MessagingToken = () => "fcm-42";
    }

    /// <summary>
    /// The game ends first, so it does not run on against a server that is already gone.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The client hands back only success and text, so the callback itself remembers which command
    /// it belongs to.
    /// </summary>
    private Action<bool, string> Note(string cmd) => (ok, text) => done.Add((cmd, ok, text));

    /// <summary>
    /// Target includes the query, so the access token is compared as well; Path, used in other
    /// checks, is without it. The list is built anew at each read and so includes the latest
    /// requests.
    /// </summary>
    private List<string> Targets => server.Requests.Select(r => r.Method + " " + r.Target).ToList();

    [Fact]
    public void The_first_token_looks_up_the_location_then_posts_the_exact_record()
    {
        // Init is itself a command: it gives the client its host and sends "token", whose result
        // goes to the callback passed here.
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));

        Assert.Equal(new[] { "GET /json/", "POST /api/v1/token/?access_token=" + NetGame.Key }, Targets);
        var post = server.Requests[1];
        Assert.Equal("application/json", post.Headers["Content-Type"]);
        // The body is compared as text and not as parsed JSON, so a field that is moved, missing
        // or added fails. The pairs must therefore stand in the order in which the client writes
        // them.
        var expected = "{" + string.Join(",", new[]
        {
            ("device_id", SystemInfo.deviceUniqueIdentifier), ("email", QuibAdsConfig.DefaultEmail), ("country_code", "CA"),
            ("region_code", "QC"), ("year_of_birth", "2020"), ("gender", "m"), ("device_type", "Desktop"), ("brand", "Unknow"),
            ("manufacturer", "Unknow"), ("os_system", SystemInfo.operatingSystem), ("os_version", "Unknow"),
            ("screen_resolution", "1920x1080"), ("game_store_id", "22"), ("fb_token", "fcm-42"), ("fb_topic", "Game"),
        }.Select(p => $"\"{p.Item1}\":{JsonSerializer.Serialize(p.Item2)}")) + "}";
        Assert.Equal(expected, post.BodyText);
        Assert.Equal(("token", true, "{\"code\":200,\"message\":\"ok\"}"), done[0]);

        Assert.Contains("<color=green>Ads log [quib_ads]:</color> Get ip: Success", game.Logs.Infos);
        Assert.Contains($"<color=green>Ads log [URL]:</color> {server.BaseUrl}/api/v1/token/", game.Logs.Infos);
        // The address is logged without its query, and this check extends the rule to every line:
        // the access key must not appear in the log.
        Assert.DoesNotContain(game.Logs.Lines, l => l.text.Contains(NetGame.Key));
    }

    [Fact]
    public void Once_the_record_exists_two_commands_of_one_frame_are_both_sent_and_it_is_not_looked_up_again()
    {
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));

        // Both go out because the registration has been answered. While it is still pending, the
        // later report would replace the earlier one.
        QuibAdsNetworking.PostData("ad-impression", Note("ad-impression"));
        QuibAdsNetworking.PostData("ad-count", Note("ad-count"));
        Assert.True(game.StepUntil(() => done.Count == 3));

        Assert.Equal(1, Targets.Count(t => t == "GET /json/"));
        // Skips the lookup and the registration. The two posts may reach the server in either
        // order, so their paths are sorted.
        var commands = server.Requests.Skip(2).Select(r => r.Path).Order();
        Assert.Equal(new[] { "/api/v1/ad-count/", "/api/v1/ad-impression/" }, commands);
        Assert.All(done, d => Assert.True(d.ok));
    }

    [Fact]
    public void Once_this_computer_is_forgotten_the_next_command_carries_the_new_identifier_and_token_without_a_new_lookup()
    {
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        // Has to be read before the renewal, since the property gives the new identifier
        // afterwards.
        var oldId = SystemInfo.deviceUniqueIdentifier;

        Assert.True(SystemInfo.RenewDeviceIdentifier());
        QuibAdsNetworking.MessagingToken = () => "fcm-43";
        // Sent without a new Init. Identifier and token must be current at each post, while the
        // country may stay as the first lookup gave it.
        QuibAdsNetworking.PostData("ad-count", Note("ad-count"));
        Assert.True(game.StepUntil(() => done.Count == 2));

        var body = server.Requests[^1].BodyText;
        Assert.Contains("\"device_id\":\"" + SystemInfo.deviceUniqueIdentifier + "\"", body);
        Assert.DoesNotContain(oldId, body);
        Assert.Contains("\"fb_token\":\"fcm-43\"", body);
        Assert.Contains("\"country_code\":\"CA\"", body);
        Assert.Equal(1, Targets.Count(t => t == "GET /json/"));
    }

    /// <summary>
    /// During the registration there is one waiting place for reports. "ad-count" takes it from
    /// "ad-impression", which is then neither posted nor called back.
    /// </summary>
    [Fact]
    public void Reports_issued_while_the_device_registers_wait_behind_the_registration_and_the_later_one_replaces_the_earlier()
    {
        // The server is slow to answer the registration; a house ad shown meanwhile reports
        // "ad-impression" then "ad-count", which must not take the registration's place.
        server.Handle = r =>
        {
            if (r.Path == "/json/") return Reply.Json(Geo);
            if (r.Path == "/api/v1/token/") Thread.Sleep(300);
            return Reply.Json("{\"code\":200,\"message\":\"ok\"}");
        };
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        QuibAdsNetworking.PostData("ad-impression", Note("ad-impression"));
        QuibAdsNetworking.PostData("ad-count", Note("ad-count"));
        // Two callbacks for three commands: waiting for a third would run out, as the replaced
        // report gets none. Settle below leaves time for one that should not come.
        Assert.True(game.StepUntil(() => done.Count == 2));
        game.Settle();

        Assert.Equal(new[] { "token", "ad-count" }, done.Select(d => d.cmd));
        Assert.All(done, d => Assert.True(d.ok));
        var posts = Targets.Where(t => t.StartsWith("POST")).ToList();
        Assert.Equal(new[] { "POST /api/v1/token/?access_token=" + NetGame.Key, "POST /api/v1/ad-count/?access_token=" + NetGame.Key }, posts);
    }

    [Fact]
    public void A_report_while_the_registration_is_on_its_way_goes_out_once_it_is_answered()
    {
        // The record exists: "token" is posted at once, and the report waits for its answer.
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        server.Handle = r =>
        {
            if (r.Path == "/api/v1/token/") Thread.Sleep(300);
            return Reply.Json("{\"code\":200}");
        };
        // Registers a second time on the same host. The record is there, so no lookup delays the
        // post, and the server's pause of 300 ms keeps it unanswered while the report is issued.
        QuibAdsNetworking.Init(game.Client, true, Note("token again"));
        QuibAdsNetworking.PostData("ad-click", Note("ad-click"));
        Assert.True(game.StepUntil(() => done.Count == 3));
        // The server answers "ad-click" without a pause, so it would overtake the second
        // registration if it had not waited for it.
        Assert.Equal(new[] { "token", "token again", "ad-click" }, done.Select(d => d.cmd));
    }

    /// <summary>
    /// Row name, expected success and the text the callback must get. Where a body arrives, that
    /// text is also what the server sends; the last three rows expect the client's own message
    /// instead. The code has to be the number 200: the text "200" is a failure.
    /// </summary>
    public static TheoryData<string, bool, string> Replies => new()
    {
        { "code 200", true, "{\"code\":200,\"data\":[]}" },
        { "code 500", false, "{\"code\":500}" },
        { "http 500", false, "{\"code\":500,\"message\":\"down\"}" },
        { "not json", false, "<html>Bad gateway</html>" },
        { "code as text", false, "{\"code\":\"200\"}" },
        { "no code", false, "{\"message\":\"ok\"}" },
        { "array", false, "[200]" },
        { "huge", false, "The answer is larger than the 1048576 bytes allowed" },
        { "never answers", false, "Request timeout" },
        { "drips forever", false, "Request deadline exceeded" },
    };

    [Theory, MemberData(nameof(Replies))]
    public void A_reply_is_success_only_with_code_200_and_the_caller_gets_the_body(string kind, bool ok, string text)
    {
        WebRequest.DefaultTimeoutSeconds = 0.5f;
        WebRequest.DefaultDeadlineSeconds = 1.5f;
        // The lookup is answered well in all rows, so the fault meets the registration alone. Rows
        // without an arm of their own send their text as JSON.
        server.Handle = r => r.Path == "/json/" ? Reply.Json(Geo) : kind switch
        {
            "http 500" => Reply.Json(text, 500),
            "drips forever" => Drip("{\"code\":200}"),
            "huge" => new Reply { FillerBytes = 3_000_000 },
            "never answers" => new Reply { Hang = true },
            "not json" => Reply.Text(text),
            _ => Reply.Json(text),
        };
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));

        Assert.Equal(ok, done[0].ok);
        Assert.Equal(text, done[0].text);
        // These four are logged as errors. A body that arrived but lacks code 200, such as
        // {"code":500}, is a failure for the caller without such a line, and the equality below
        // checks both directions.
        bool transportFailed = kind is "http 500" or "huge" or "never answers" or "drips forever";
        Assert.Equal(transportFailed, game.Logs.Errors.Any(e => e.StartsWith("<color=red>Ads log [quib_ads]:</color> ")));
    }

    // A byte every 0.2 s: never silent for the 0.5 s silence limit, done only after minutes.
    private static Reply Drip(string json) =>
        new() { Body = Encoding.UTF8.GetBytes(new string(' ', 1000) + json), DripEvery = TimeSpan.FromMilliseconds(200) };

    [Fact]
    public void A_location_lookup_that_drips_is_given_up_by_its_deadline_and_the_command_still_goes_out()
    {
        WebRequest.DefaultTimeoutSeconds = 0.5f;
        WebRequest.DefaultDeadlineSeconds = 1.5f;
        // Drip puts 1000 blanks before the body, so at a byte every 0.2 s the answer would take
        // more than 200 s. The silence limit of 0.5 s is not reached, which leaves the deadline of
        // 1.5 s to end the lookup.
        server.Handle = r => r.Path == "/json/" ? Drip(Geo) : Reply.Json("{\"code\":200}");
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));

        Assert.Equal(("token", true, "{\"code\":200}"), done[0]);
        // A lookup that was given up does not hold back the record: both fields are filled with
        // Unknow and the command is posted.
        Assert.Equal((QuibAdsNetworking.Unknow, QuibAdsNetworking.Unknow), (QuibAdsNetworking.CurrentDataPost!.country_code, QuibAdsNetworking.CurrentDataPost.region_code));
        Assert.Contains("<color=green>Ads log [quib_ads]:</color> Get ip: Fail", game.Logs.Infos);
        Assert.Contains("Error: Request deadline exceeded", game.Logs.Errors);
    }

    [Fact]
    public void The_device_identifier_and_the_token_reach_the_log_masked_even_when_the_server_echoes_them()
    {
        const string token = "fcm-token-0123456789abcdef";
        QuibAdsNetworking.MessagingToken = () => token;
        // A server that sends the record back, in a success and in an error answer.
        server.Handle = r => r.Path == "/json/" ? Reply.Json(Geo)
            : Reply.Json("{\"code\":200,\"you\":" + r.BodyText + "}", r.Path == "/api/v1/ad-click/" ? 500 : 200);
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        // The registration was echoed in a success; this one comes back with status 500, so the
        // line for errors is tested as well.
        QuibAdsNetworking.PostData("ad-click", Note("ad-click"));
        Assert.True(game.StepUntil(() => done.Count == 2));

        var device = SystemInfo.deviceUniqueIdentifier;
        // Guards the checks below, which would say little about an identifier so short that
        // masking has nothing to hide.
        Assert.True(device.Length > 6);
        // The server and the callback still get the identifier whole; masking concerns the log
        // alone. Without these two checks the one on the log would also pass if the identifier had
        // never been sent.
        Assert.Contains(server.Requests, r => r.BodyText.Contains("\"device_id\":\"" + device + "\""));
        Assert.Contains(done, d => d.text.Contains(device));
        Assert.DoesNotContain(game.Logs.Lines, l => l.text.Contains(device) || l.text.Contains(token));
        Assert.Contains(game.Logs.Infos, l => l.StartsWith("<color=green>Ads log [Request-token]:</color> ") && l.Contains("\"device_id\":\"" + QuibAdsNetworking.Mask(device) + "\""));
        Assert.Contains(game.Logs.Errors, l => l.Contains("\"device_id\":\"" + QuibAdsNetworking.Mask(device) + "\""));
    }

    [Fact]
    public void An_unreachable_server_fails_with_the_error_text()
    {
        // Changes the API's address only, before Init. The lookup keeps its own, so it is the post
        // that finds nobody listening.
        game.Config.productionUrl = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/api/v1";
        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        Assert.False(done[0].ok);
        Assert.StartsWith("Cannot connect to destination host", done[0].text);
    }

    [Fact]
    public void With_tracking_off_token_succeeds_at_once_and_ad_get_is_still_sent()
    {
        QuibAdsNetworking.IsEditor = () => true;
        // With IsEditor true this setting decides: false turns tracking off here, and true at the
        // end turns it on again without a new Init.
        game.Config.sendTrackingWhileEditor = false;
        Assert.False(QuibAdsNetworking.IsSendTracking);

        QuibAdsNetworking.Init(game.Client, true, Note("token"));
        // No frame has been stepped, so the callback ran within Init, with a fixed text in place
        // of a server's answer.
        Assert.Equal(("token", true, QuibAdsNetworking.NoSendTracking), Assert.Single(done));
        QuibAdsNetworking.PostData("ad-click", Note("ad-click"));
        Assert.Equal(2, done.Count);

        // "ad-get" fetches the inventory and is not a report, so it goes out even now. The lookup
        // still comes before it, although no registration was ever posted.
        QuibAdsNetworking.PostData("ad-get", Note("ad-get"));
        Assert.True(game.StepUntil(() => done.Count == 3));
        Assert.Equal(new[] { "GET /json/", "POST /api/v1/ad-get/?access_token=" + NetGame.Key }, Targets);

        game.Config.sendTrackingWhileEditor = true;
        Assert.True(QuibAdsNetworking.IsSendTracking);
    }

    /// <summary>
    /// Lookup answer, HTTP status, expected country and expected region. The two fields are judged
    /// apart: sixty letters C with region QC give Unknow and QC. An answer bad as a whole costs
    /// both, so a "lat" that is text loses the good FR as well. An empty region stays empty and
    /// does not become Unknow.
    /// </summary>
    public static TheoryData<string, int, string, string> Lookups => new()
    {
        { "{\"status\":\"success\",\"countryCode\":\"FR\",\"region\":\"\"}", 200, "FR", "" },
        { "{\"status\":\"fail\",\"message\":\"private range\",\"query\":\"127.0.0.1\"}", 200, "Unknow", "Unknow" },
        { "not a json text", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"FR\",\"lat\":\"north\"}", 200, "Unknow", "Unknow" },
        { "{\"status\":\"fail\"}", 404, "Unknow", "Unknow" },
        // What is passed on to the house-ad server is checked first: a country is two letters, a
        // region at most three letters and digits; an answer no service gives is not believed at all.
        { "{\"countryCode\":\"CA\",\"region\":\"QC\",\"isp\":\"" + new string('x', 6000) + "\"}", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"" + new string('C', 60) + "\",\"region\":\"QC\"}", 200, "Unknow", "QC" },
        { "{\"countryCode\":\"C\\u0007\",\"region\":\"Q\\nC\"}", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"\\u001b[\",\"region\":\"\\u0000\"}", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"\\u202eAC\",\"region\":\"\\u202eCQ\"}", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"CAN\",\"region\":\"Quebec\"}", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"C1\",\"region\":\"Q C\"}", 200, "Unknow", "Unknow" },
        { "{\"countryCode\":\"JP\",\"region\":\"13\"}", 200, "JP", "13" },
        { "{\"countryCode\":\"GB\",\"region\":\"ENG\"}", 200, "GB", "ENG" },
    };

    [Fact]
    public void The_lookup_asks_the_house_ad_servers_own_address_when_no_other_is_set()
    {
        // The lookup then falls back to the server of the API address, but at its root: /json/ and
        // not a path below /api/v1.
        game.Config.geolocationUrl = "";
        QuibAdsNetworking.Init(game.Client, false, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        Assert.Equal(new[] { "GET /json/", "POST /api/v1/token/?access_token=" + NetGame.Key }, Targets);
        Assert.Equal(("CA", "QC"), (QuibAdsNetworking.CurrentDataPost!.country_code, QuibAdsNetworking.CurrentDataPost.region_code));
    }

    [Fact]
    public void A_lookup_address_in_the_clear_to_another_machine_is_not_asked_and_the_place_is_Unknow()
    {
        game.Config.geolocationUrl = "http://geo.invalid";
        QuibAdsNetworking.Init(game.Client, false, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        Assert.Equal(new[] { "POST /api/v1/token/?access_token=" + NetGame.Key }, Targets);
        Assert.Equal((QuibAdsNetworking.Unknow, QuibAdsNetworking.Unknow), (QuibAdsNetworking.CurrentDataPost!.country_code, QuibAdsNetworking.CurrentDataPost.region_code));
        Assert.Contains(game.Logs.Errors, e => e.Contains("geolocation") && e.Contains("https"));
        // Lines with this prefix come from requests that were tried and failed, such as "Error:
        // Request deadline exceeded". Their absence shows that the address was turned down before
        // a request was made.
        Assert.DoesNotContain(game.Logs.Errors, e => e.StartsWith("Error: ", StringComparison.Ordinal));
    }

    [Theory, MemberData(nameof(Lookups))]
    public void The_record_takes_country_and_region_from_the_lookup_or_Unknow(string answer, int status, string country, string region)
    {
        server.Handle = r => r.Path == "/json/" ? Reply.Json(answer, status) : Reply.Json("{\"code\":200}");
        QuibAdsNetworking.Init(game.Client, false, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));

        var record = QuibAdsNetworking.CurrentDataPost!;
        Assert.Equal((country, region), (record.country_code, record.region_code));
        // Whatever the lookup gave, good or bad, the registration still goes out.
        Assert.Contains(server.Requests, r => r.Path == "/api/v1/token/");
    }

    [Fact]
    public void Before_Init_a_command_is_dropped_once_the_record_is_ready()
    {
        // A waiting host exists (the house-ad manager's), but the client has not been given its own.
        var manager = new GameObject("manager").AddComponent<ClientHost>();
        // This host only lets the wait for the record run. Posting needs the host that Init would
        // give, so the command has nowhere to go once the record is ready.
        QuibAdsNetworking.WaitHost = () => manager;
        QuibAdsNetworking.PostData("ad-count", Note("ad-count"));
        Assert.True(game.StepUntil(() => QuibAdsNetworking.IsDataPostable));
        game.Settle();

        Assert.Equal(new[] { "GET /json/" }, Targets);
        // Dropping is silent: the callback gets no failure either, so a caller must not count on
        // an answer before Init.
        Assert.Empty(done);
    }

    [Fact]
    public void Without_an_access_token_nothing_is_posted_and_the_caller_is_told()
    {
        game.Config.apiKey = "";
        QuibAdsNetworking.Init(game.Client, false, Note("token"));
        Assert.True(game.StepUntil(() => done.Count == 1));
        Assert.False(done[0].ok);
        // Looks at posts alone, so the test does not depend on whether the lookup was made.
        Assert.DoesNotContain(server.Requests, r => r.Method == "POST");
        Assert.Contains(game.Logs.Errors, e => e.Contains(QuibAdsConfig.ApiKeyVariable));
    }

    [Fact]
    public void A_routine_stopped_with_its_host_sends_nothing()
    {
        QuibAdsNetworking.Init(game.Client, false, Note("token"));
        // Switched off before a frame is stepped, so the command is still waiting. Its routine
        // ends with the host, and neither the post nor the callback follows.
        game.Client.gameObject.SetActive(false);
        game.Settle();
        Assert.Empty(done);
        Assert.DoesNotContain(server.Requests, r => r.Method == "POST");
    }
}
