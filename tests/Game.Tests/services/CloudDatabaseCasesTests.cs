/*
 * Holds the local store and the HTTP back end to one contract by running the same named cases on
 * both through IRealtimeDb. Cases crosses the two back ends with the case names, Backend builds
 * the one asked for, and the switch in the test picks the steps. xUnit makes a new instance per
 * case, so each starts with an empty folder or a new server and no case sees another's data.
 */
using System.Text.Json.Nodes;
using GameLogic;

namespace Motorsmith.Game.Tests.Services;

/// <summary>One table of cases, run on the local store and on the HTTP back end against a REST server on this machine.</summary>
public sealed class CloudDatabaseCasesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-dbcases-").FullName;
    /// <summary>
    /// Disposed in the order they were added: the HTTP back end goes before the server it talks to.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        _owned.ForEach(o => o.Dispose());
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Gives 2 × 8 = 16 cases. A new name needs a branch in the switch as well, since a name
    /// without one would pass without checking anything.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string backend in new[] { "local", "http" })
        {
            foreach (string name in new[] { "string", "raw", "nested", "not found", "remove", "quotes", "cjk", "replace" })
            {
                data.Add(backend, name);
            }
        }

        return data;
    }

    private IRealtimeDb Backend(string kind)
    {
        if (kind == "local")
        {
            return new LocalDatabaseBackend(_folder);
        }

        var server = new RestTreeServer();
        // The token function yields null, so there is no token to send, and the wait function
        // returns at once, so a retry wouldn't slow the test.
        var http = new HttpDatabaseBackend(server.BaseUri, TimeSpan.FromSeconds(5), _ => Task.FromResult<string?>(null), _ => Task.CompletedTask);
        _owned.Add(http);
        _owned.Add(server);
        return http;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Set_get_and_remove_behave_alike_on_both_back_ends(string backend, string name)
    {
        var db = Backend(backend);
        switch (name)
        {
            case "string":
                await db.SetStringAsync("userData/A1/SaveModel", "AAEC+/==");
                // A stored string comes back in two forms: Text is the bare value, and the raw
                // JSON is the same value within quotes. The sample has "+", "/" and "=", which
                // must survive the trip unchanged.
                Assert.Equal(new DbResult(DbStatus.Found, "AAEC+/==", "\"AAEC+/==\"", null), await db.GetAsync("userData/A1/SaveModel"));
                break;

            case "raw":
                await db.SetRawJsonAsync("userInfo/A1", """{"Uuid":"u","UserStatus":true,"SaveCount":3,"list":[1,null]}""");
                var raw = await db.GetAsync("userInfo/A1");
                Assert.Equal(DbStatus.Found, raw.Status);
                // Compared as trees, since a back end may change the spacing or the order of the
                // properties.
                Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"Uuid":"u","UserStatus":true,"SaveCount":3,"list":[1,null]}"""), JsonNode.Parse(raw.RawJson!)));
                // For a value that isn't a JSON string there is nothing to unquote, so Text equals
                // the raw JSON.
                Assert.Equal(raw.RawJson, raw.Text);
                break;

            case "nested":
                await db.SetStringAsync("userData/A1/deep/er/leaf", "x");
                await db.SetStringAsync("userData/A1/deep/other", "y");
                Assert.Equal("x", (await db.GetAsync("userData/A1/deep/er/leaf")).Text);
                // Leaves written one by one under a shared parent read back as one object, and the
                // second write must not wipe out the first.
                Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"er":{"leaf":"x"},"other":"y"}"""), JsonNode.Parse((await db.GetAsync("userData/A1/deep")).RawJson!)));
                break;

            case "not found":
                await db.SetStringAsync("userData/A1/SaveModel", "x");
                Assert.Equal(DbResult.NotFound, await db.GetAsync("userData/B2/SaveModel"));
                // A path that goes on below a string leaf is simply not found; it is neither an
                // error nor the leaf itself.
                Assert.Equal(DbResult.NotFound, await db.GetAsync("userData/A1/SaveModel/inside"));
                Assert.Equal(DbResult.NotFound, await db.GetAsync("nothing"));
                break;

            case "remove":
                await db.SetStringAsync("userData/A1/SaveModel", "x");
                await db.SetStringAsync("userData/A1/Other", "y");
                await db.RemoveAsync("userData/A1/SaveModel");
                // Removing what was never there must pass without an exception.
                await db.RemoveAsync("userData/never/there");
                Assert.Equal(DbStatus.NotFound, (await db.GetAsync("userData/A1/SaveModel")).Status);
                Assert.Equal("y", (await db.GetAsync("userData/A1/Other")).Text);
                break;

            case "quotes":
                // Quotes, backslashes, a line break and text that looks like JSON: the value has
                // to be escaped as a string and never parsed as an object.
                const string quoted = "say \"hi\" \\ back\\slash\n{\"not\":\"json\"} 'single'";
                await db.SetStringAsync("userData/A1/note", quoted);
                Assert.Equal(quoted, (await db.GetAsync("userData/A1/note")).Text);
                break;

            case "cjk":
                const string text = "修理工場 の 車 — 정비소 ✓ 😀";
                await db.SetStringAsync("userData/A1/name", text);
                await db.SetRawJsonAsync("userInfo/A1", new JsonObject { ["UserName"] = text }.ToJsonString());
                Assert.Equal(text, (await db.GetAsync("userData/A1/name")).Text);
                Assert.Equal(text, (string?)JsonNode.Parse((await db.GetAsync("userInfo/A1")).RawJson!)!["UserName"]);
                break;

            case "replace":
                await db.SetRawJsonAsync("userInfo/A1", """{"a":1}""");
                // The string takes the place of the whole object; nothing of the earlier "a" is
                // merged in.
                await db.SetStringAsync("userInfo/A1", "now a text");
                Assert.Equal("now a text", (await db.GetAsync("userInfo/A1")).Text);
                break;
        }
    }
}
