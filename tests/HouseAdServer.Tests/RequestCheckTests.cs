/*
 * Sends the server malformed or misleading input and checks the answer, the stored counts and the
 * console text. Tests that read the console start a ServerInstance and look at its Output; the
 * device id test hosts the server in process, so that it can ask the store directly. RawPost
 * writes to a bare socket, because HttpClient would not send a broken chunk size. The last test
 * needs no server and calls the console formatter by itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using HouseAdLoad;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace HouseAdServer.Tests;

/// <summary>Requests that must not get past the checks: a chunk size no number holds, an id that is no text, and ids that would forge a console line.</summary>
public sealed class RequestCheckTests : IDisposable
{
    private readonly string key = "checks-" + Guid.NewGuid().ToString("N");
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-checks-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>A request written byte for byte, as no well-behaved client would send it; the whole answer.</summary>
    private static async Task<string> RawPost(string baseUrl, string path, string chunkedBody)
    {
        var u = new Uri(baseUrl);
        using var client = new TcpClient();
        await client.ConnectAsync(u.Host, u.Port);
        var stream = client.GetStream();
        // Connection: close makes the server end the connection after its answer; without it the
        // read to the end below would wait for more until its limit ran out.
        var head = $"POST {path} HTTP/1.1\r\nHost: {u.Authority}\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + chunkedBody));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // The limit covers the reading only, and turns a server that never answers into a failed
        // test instead of a hanging one.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        return await reader.ReadToEndAsync(limit.Token);
    }

    [Fact]
    public async Task A_chunk_size_no_number_holds_gets_400_like_every_other_bad_body_and_no_stack_trace()
    {
        using var server = await ServerInstance.StartAsync(new[] { "--db", Path.Combine(folder, "chunks.db") }, new Dictionary<string, string> { ["QUIBADS_API_KEY"] = key }, quiet: false);
        var path = $"/api/v1/token/?access_token={key}";
        // The first size needs 72 bits and fits no 64-bit number, the second is 4294967295 and too
        // large for a signed 32-bit one, and the third is not hexadecimal.
        foreach (var size in new[] { "FFFFFFFFFFFFFFFFFF", "FFFFFFFF", "ZZ" })
        {
            var answer = await RawPost(server.BaseUrl, path, size + "\r\n{\"device_id\":\"x\"}\r\n0\r\n\r\n");
            Assert.StartsWith("HTTP/1.1 400 ", answer);
            Assert.Contains("\"code\":400", answer);
        }
        // A body that is whole still gets through afterwards.
        var good = await RawPost(server.BaseUrl, path, "12\r\n{\"device_id\":\"ok\"}\r\n0\r\n\r\n");
        // The chunk size is hexadecimal: 12 means 18, the exact number of bytes in the body's one
        // chunk.
        Assert.StartsWith("HTTP/1.1 200 ", good);
        Assert.DoesNotContain("Exception", server.Output);
        // Lines of a .NET stack trace begin this way, so a trace printed without the word
        // Exception is caught as well.
        Assert.DoesNotContain("   at ", server.Output);
    }

    /// <summary>
    /// The first three bodies carry 12345 as a number, in an object and in an array, so a server
    /// that turned them into text could hit the device registered as "12345".
    /// </summary>
    public static TheoryData<string> NotText => new()
    {
        "{\"device_id\":12345}", "{\"device_id\":{\"id\":\"12345\"}}", "{\"device_id\":[\"12345\"]}", "{\"device_id\":true}", "{\"device_id\":null}",
    };

    [Theory, MemberData(nameof(NotText))]
    public async Task A_device_id_that_is_not_text_gets_400_and_is_never_counted_as_the_text_device(string body)
    {
        await using var server = await HouseAdServerHost.StartAsync(new ServerOptions { Port = 0, AccessKey = key, DatabasePath = Path.Combine(folder, "ids.db"), Verbose = false });
        using var http = new HttpClient();
        var url = $"{server.ApiUrl}/token/?access_token={key}";
        // Registers the text device first. If an id of another type were read as the same text,
        // its count would rise from 1 to 2.
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync(url, new StringContent("{\"device_id\":\"12345\"}"))).StatusCode);

        var response = await http.PostAsync(url, new StringContent(body));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.Equal(400, doc.RootElement.GetProperty("code").GetInt32());
        Assert.Contains("text", doc.RootElement.GetProperty("message").GetString());
        Assert.Equal(1, server.Store.Count("12345", "token"));
        // Nor may the refused body leave a second device behind under some other id.
        Assert.Single(server.Store.Devices());
    }

    [Fact]
    public async Task Control_characters_and_direction_overrides_in_a_device_id_are_escaped_in_the_console()
    {
        using var server = await ServerInstance.StartAsync(new[] { "--db", Path.Combine(folder, "console.db") }, new Dictionary<string, string> { ["QUIBADS_API_KEY"] = key }, quiet: false);
        using var http = new HttpClient();
        // Each would start a line of its own, hide what follows, colour the console or turn the text around.
        var ids = new[] { "\nad-get ", "a\r\u0000b", "\u001b[2J\u001b[31m", "\u202Eevil", "\u2066\u2069\u200F\u061C", "\u0085\u2028\u2029x" };
        foreach (var id in ids)
        {
            // The serializer escapes the special characters, so the body is valid JSON and the
            // server gets them back when it parses it.
            var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["device_id"] = id });
            var response = await http.PostAsync($"{server.ApiUrl}/ad-impression/?access_token={key}", new StringContent(body));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
        // Every command's line is in (the output comes on its own thread), so anything else it printed is too.
        Assert.True(await server.PrintsWithin(ls => ls.Count(l => l.StartsWith("ad-impression", StringComparison.Ordinal)) == ids.Length, TimeSpan.FromSeconds(30)), server.Output);
        var lines = server.Output.Split('\n');
        var commandLines = lines.Where(l => l.StartsWith("ad-impression", StringComparison.Ordinal)).ToList();
        // One line for each id: a break inside an id must not split its entry.
        Assert.Equal(ids.Length, commandLines.Count);
        // The first id begins with a line feed, which must appear as a backslash and an n within
        // the command's own line.
        Assert.Contains(commandLines, l => l.Contains("\\n") && l.Contains("ad-get"));
        Assert.Contains(commandLines, l => l.Contains("\\u001B[2J"));
        Assert.Contains(commandLines, l => l.Contains("\\u202Eevil"));
        // Had that line feed been printed as it is, the rest of the id would start a line that
        // looks like an ad-get command.
        Assert.DoesNotContain(lines, l => l.StartsWith("ad-get", StringComparison.Ordinal));
        // char.IsControl covers U+0085 and the escape character, but not direction marks or the
        // Unicode line and paragraph separators, so those are listed one by one. Only the line
        // feed between entries is allowed.
        Assert.DoesNotContain(server.Output, c => (char.IsControl(c) && c != '\n') || c is '\u202E' or '\u2066' or '\u2069' or '\u200F' or '\u061C' or '\u2028' or '\u2029');
    }

    [Fact]
    public void The_frameworks_own_lines_start_an_entry_only_where_it_starts_one_and_escape_the_rest()
    {
        // After the line feed comes text shaped like the header of another log entry. It goes into
        // both the message and the exception, since the formatter prints both.
        var forged = "bad id\nfail: HouseAdServer[0]\u001b[2J\u202E";
        var entry = new LogEntry<string>(LogLevel.Warning, "Microsoft.AspNetCore.Server.Kestrel", new EventId(17), forged,
            new IOException("chunk " + forged), (state, _) => "request of " + state);
        using var text = new StringWriter();
        new EscapingConsoleFormatter().Write(entry, null, text);

        var lines = text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("warn: Microsoft.AspNetCore.Server.Kestrel[17]", lines[0]);
        Assert.Equal("      request of bad id\\nfail: HouseAdServer[0]\\u001B[2J\\u202E", lines[1]);
        // Only the header may start at the left edge; the message and the exception lines are
        // indented by six spaces, which is how a reader tells entries apart.
        Assert.All(lines.Skip(1), l => Assert.StartsWith("      ", l));
        Assert.Contains(lines, l => l.Contains("System.IO.IOException: chunk bad id"));
        // The carriage return is allowed here because Environment.NewLine contains one on Windows.
        Assert.DoesNotContain(text.ToString(), c => (char.IsControl(c) && c != '\n' && c != '\r') || c == '\u202E');
    }
}
