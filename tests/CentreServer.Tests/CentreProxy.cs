/*
 * Starts a real nginx on a free loopback port and spreads its upstreams over the given server
 * instances. The constructor writes a configuration around the deployed block, starts the process
 * and returns once the port accepts connections, so Port and BaseUrl are usable from then on. If
 * nginx exits early, it tries again with another port. Dispose stops the process before it deletes
 * the folder that holds its files.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine.Testing;

namespace CentreServer.Tests;

/// <summary>nginx in front of server instances through the block a centre deploys (deploy/nginx/centre-server.conf),
/// its port and upstream servers replaced, with its configuration, pid and logs in a temporary folder.</summary>
public sealed class CentreProxy : IDisposable
{
    const string DeployedListen = "listen 5090;";
    /// <summary>
    /// The trailing space ends the match right after the port and is put back by the replacement.
    /// Entry i is replaced by instance i.
    /// </summary>
    static readonly string[] deployedUpstreams = ["server 127.0.0.1:5091 ", "server 127.0.0.1:5092 "];

    readonly string folder = Directory.CreateTempSubdirectory("centre-proxy-").FullName;
    Process process;

    public CentreProxy(params RunningCentre[] instances)
    {
        Assert.Equal(deployedUpstreams.Length, instances.Length);
        string binary = NginxServer.FindBinary() ?? throw new InvalidOperationException(NginxServer.MissingMessage);
        // FreePort gives its port up before nginx binds it, so another process can take it in
        // between; hence up to five attempts, each with a new port and a rewritten configuration.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            File.WriteAllText(Path.Combine(folder, "nginx.conf"), Config(instances));
            process = Process.Start(new ProcessStartInfo(binary)
            {
                ArgumentList = { "-p", folder, "-c", Path.Combine(folder, "nginx.conf"), "-e", Path.Combine(folder, "error.log") },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            if (Listens()) return;
            process.Dispose();
            // Another test's server took the free port first.
            if (attempt == 5) throw new InvalidOperationException($"nginx did not start: {File.ReadAllText(Path.Combine(folder, "error.log"))}");
        }
    }

    public int Port { get; private set; }
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    string Config(RunningCentre[] instances)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "deploy", "centre-server.conf");
        string block = File.ReadAllText(path);
        // Replace leaves text without a match as it is, so without this check nginx would silently
        // keep the deployed ports.
        if (!block.Contains(DeployedListen, StringComparison.Ordinal) || deployedUpstreams.Any(u => !block.Contains(u, StringComparison.Ordinal)))
            throw new InvalidOperationException($"'{path}' no longer has the lines \"{DeployedListen}\" and \"{string.Join("\", \"", deployedUpstreams)}\" that the tests replace");
        block = block.Replace(DeployedListen, $"listen 127.0.0.1:{Port};", StringComparison.Ordinal);
        for (int i = 0; i < instances.Length; i++)
            block = block.Replace(deployedUpstreams[i], $"server 127.0.0.1:{instances[i].Port} ", StringComparison.Ordinal);
        // With no daemon and no master process, the started process is itself the server, so
        // HasExited and Kill act on nginx directly. The temp paths keep its working files inside
        // the folder.
        return $$"""
            daemon off;
            master_process off;
            pid {{folder}}/nginx.pid;
            events { worker_connections 1024; }
            http {
                access_log {{folder}}/access.log;
                client_body_temp_path {{folder}}/client_body;
                proxy_temp_path {{folder}}/proxy;
                fastcgi_temp_path {{folder}}/fastcgi;
                uwsgi_temp_path {{folder}}/uwsgi;
                scgi_temp_path {{folder}}/scgi;
            {{block}}
            }
            """;
    }

    /// <summary>
    /// Returns false if nginx exited, which the constructor answers with another port; a process
    /// that lives on without listening until the limit throws instead.
    /// </summary>
    bool Listens()
    {
        for (var deadline = DateTime.UtcNow + BoundedWaits.Limit; DateTime.UtcNow < deadline; Thread.Sleep(10))
        {
            if (process.HasExited) return false;
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return true;
            }
            catch (SocketException) { }
        }
        throw new InvalidOperationException($"nginx does not listen on port {Port}");
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port, which is read back before the probe closes.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // The process must be gone before its folder is deleted; a folder that still can't be
        // deleted doesn't fail the test.
        if (!process.HasExited) process.Kill();
        process.WaitForExitOrFail("nginx after it was stopped");
        process.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
