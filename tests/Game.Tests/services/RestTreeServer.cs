/*
 * Stands in for a cloud database so that the HTTP backend can be tested over real requests.
 * LocalHttpServer passes a request to Serve, which offers it to Intercept and otherwise applies it
 * to the tree in _root. Requests may overlap with a test's look through At, so both touch the tree
 * only under _gate.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using GameLogic;

namespace Motorsmith.Game.Tests.Services;

/// <summary>
/// A realtime database's REST interface on 127.0.0.1: GET, PUT and DELETE of "/&lt;path&gt;.json" on
/// an in-memory tree. A test may answer any request itself first (a fault, a delay).
/// </summary>
internal sealed class RestTreeServer : IDisposable
{
    private readonly object _gate = new();
    private readonly JsonObject _root = new();
    private readonly LocalHttpServer _server;

    public RestTreeServer() => _server = new LocalHttpServer(Serve, maxRequests: 1000);

    /// <summary>Answers a request before the tree does: true when it has answered. Given the request's 1-based index.</summary>
    public Func<HttpListenerContext, int, Task<bool>>? Intercept { get; set; }

    public Uri BaseUri => new($"http://127.0.0.1:{_server.Port}/db");

    public IReadOnlyList<ServedRequest> Requests => _server.Requests;

    /// <summary>
    /// Returns a copy, because a node of the live tree could be changed by a later request once the
    /// lock is released. Null means nothing is stored there.
    /// </summary>
    public JsonNode? At(string path)
    {
        lock (_gate)
        {
            JsonNode? node = _root;
            foreach (string part in path.Split('/'))
            {
                node = (node as JsonObject)?[part];
            }

            return node?.DeepClone();
        }
    }

    /// <summary>Puts a value into the tree through the server itself (request 1).</summary>
    public async Task SetUp(string path, string json)
    {
        using var client = new HttpClient();
        using var response = await client.PutAsync($"{BaseUri}/{path}.json", new StringContent(json));
        response.EnsureSuccessStatusCode();
    }

    public void Dispose() => _server.Dispose();

    private async Task Serve(HttpListenerContext context, int index)
    {
        if (Intercept is { } intercept && await intercept(context, index))
        {
            return;
        }

        var request = context.Request;
        string path = Uri.UnescapeDataString(request.Url!.AbsolutePath);
        if (!path.StartsWith("/db/", StringComparison.Ordinal) || !path.EndsWith(".json", StringComparison.Ordinal))
        {
            await LocalHttpServer.Reply(context, 404, Encoding.UTF8.GetBytes("{\"error\":\"not here\"}"));
            return;
        }

        // "/db/userInfo/A1.json" becomes "userInfo" and "A1"; the last part is the key within its
        // parent.
        var parts = path["/db/".Length..^".json".Length].Split('/');
        // Read before the lock, since C# allows no await inside one.
        string body = await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync();
        string answer;
        lock (_gate)
        {
            // Only PUT creates missing parents. A GET or DELETE of an absent path gets a null
            // parent and leaves no empty objects behind.
            var (parent, _) = DbPath.Walk(_root, parts, create: request.HttpMethod == "PUT");
            switch (request.HttpMethod)
            {
                case "GET":
                    // An absent value is answered as the JSON text null with status 200, not as a
                    // 404.
                    answer = parent?[parts[^1]]?.ToJsonString() ?? "null";
                    break;
                case "PUT":
                    parent![parts[^1]] = JsonNode.Parse(body);
                    answer = body;
                    break;
                case "DELETE":
                    parent?.Remove(parts[^1]);
                    answer = "null";
                    break;
                default:
                    answer = "{\"error\":\"method\"}";
                    break;
            }
        }

        await LocalHttpServer.Reply(context, 200, Encoding.UTF8.GetBytes(answer), ("Content-Type", "application/json; charset=utf-8"));
    }
}
