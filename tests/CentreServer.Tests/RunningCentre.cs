using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;

namespace CentreServer.Tests;

/// <summary>The centre server in this process on a loopback port, on a database of its own; it can be stopped and
/// started again on the same port, as an instance restarted behind nginx is.</summary>
public sealed class RunningCentre : IAsyncDisposable
{
    WebApplication? app;

    RunningCentre(string database, int port, TimeProvider? clock)
    {
        Database = database;
        Port = port;
        Clock = clock;
    }

    public string Database { get; }
    public int Port { get; }
    public TimeProvider? Clock { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public static async Task<RunningCentre> StartAsync(string database, TimeProvider? clock = null)
    {
        var centre = new RunningCentre(database, FreePort(), clock);
        await centre.StartAgainAsync();
        return centre;
    }

    public IServiceProvider Services => app?.Services ?? throw new InvalidOperationException("the server is stopped");

    public async Task StopAsync()
    {
        if (app is null) return;
        await app.StopAsync();
        await app.DisposeAsync();
        app = null;
    }

    public async Task StartAgainAsync()
    {
        app = await CentreServerApp.CreateAsync(["--database", Database, "--port", Port.ToString(), "--Logging:LogLevel:Default=Warning"], Clock);
        await app.StartAsync();
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public ValueTask DisposeAsync() => new(StopAsync());
}
