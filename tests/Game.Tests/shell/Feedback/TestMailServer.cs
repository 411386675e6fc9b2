/*
 * Runs an SMTP server inside the test process and records what clients do with it. StartAsync
 * connects the login check, the message store and the session counter to a new instance and
 * returns once the listener has reported its port. The library's callbacks can run on other
 * threads while a test reads the results, so the lists are locked and handed out as copies, and
 * the counter is changed and read atomically. DisposeAsync cancels the server and waits for its
 * task to end.
 */
using System.Buffers;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Net;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Motorsmith.Game.Tests.shell.Feedback;

/// <summary>
/// A mail server on 127.0.0.1 at a free port the system picks: STARTTLS with the given certificate
/// (or, without one, plain text only) and a login it checks. It keeps what it was sent and who
/// logged in.
/// </summary>
internal sealed class TestMailServer : IAsyncDisposable
{
    public const string User = "game@motorsmith.test";
    public const string Code = "s3cret-app-code";

    private readonly CancellationTokenSource _stop = new();
    private readonly List<byte[]> _messages = new();
    private readonly List<(string User, string Code)> _logins = new();
    private int _sessions;
    private Task? _running;

    private TestMailServer()
    {
    }

    public int Port { get; private set; }

    public int Sessions => Volatile.Read(ref _sessions);

    public IReadOnlyList<byte[]> Messages
    {
        get
        {
            lock (_messages)
            {
                return _messages.ToList();
            }
        }
    }

    public IReadOnlyList<(string User, string Code)> Logins
    {
        get
        {
            lock (_logins)
            {
                return _logins.ToList();
            }
        }
    }

    public static async Task<TestMailServer> StartAsync(X509Certificate2? certificate)
    {
        var server = new TestMailServer();
        var options = new SmtpServerOptionsBuilder()
            .ServerName("127.0.0.1")
            .Endpoint(endpoint =>
            {
                endpoint.Endpoint(new IPEndPoint(IPAddress.Loopback, 0));
                endpoint.AuthenticationRequired(true);
                endpoint.SessionTimeout(TimeSpan.FromSeconds(10));
                if (certificate != null)
                {
                    endpoint.Certificate(certificate);
                    // Login has to wait until STARTTLS has secured the connection.
                    endpoint.AllowUnsecureAuthentication(false);
                }
                else
                {
                    endpoint.AllowUnsecureAuthentication(true);
                }
            })
            .Build();

        // Port 0 is replaced by a real one only when the listener starts, so the event handler
        // passes the number on through this source. It must be attached before the server starts,
        // or the event could be missed and the wait would time out.
        var bound = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var listeners = new EndpointListenerFactory();
        listeners.EndpointStarted += (_, e) => bound.TrySetResult(((IPEndPoint)e.LocalEndPoint).Port);
        var services = new ServiceProvider();
        services.Add(listeners);
        services.Add(new DelegatingUserAuthenticator(server.Login));
        services.Add(new Store(server));
        var smtp = new SmtpServer.SmtpServer(options, services);
        smtp.SessionCreated += (_, _) => Interlocked.Increment(ref server._sessions);
        // Not awaited here, because the task lasts as long as the server runs; DisposeAsync waits
        // for it.
        server._running = smtp.StartAsync(server._stop.Token);
        server.Port = await bound.Task.WaitAsync(TimeSpan.FromSeconds(10));
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        if (_running != null)
        {
            try
            {
                // Cancellation is the expected end and is swallowed, while a server still running
                // after 10 seconds surfaces as a TimeoutException.
                await _running.WaitAsync(TimeSpan.FromSeconds(10));
            }
            catch (OperationCanceledException)
            {
            }
        }

        _stop.Dispose();
    }

    private bool Login(string user, string code)
    {
        lock (_logins)
        {
            // Recorded before the check, so refused attempts are listed too; the wrong-code test
            // relies on that.
            _logins.Add((user, code));
        }

        return user == User && code == Code;
    }

    private sealed class Store(TestMailServer server) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            lock (server._messages)
            {
                // ToArray copies the message out of the library's buffer, so the stored bytes do
                // not depend on it after the call.
                server._messages.Add(buffer.ToArray());
            }

            return Task.FromResult(SmtpResponse.Ok);
        }
    }
}
