using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Testing;

/// <summary>An nginx of its own on a free loopback port, serving a temporary folder (byte ranges included) through the
/// server block a centre deploys (deploy/nginx/resource-host.conf, its port and folder replaced), with its
/// configuration, pid and logs in a temporary folder too, so it needs no root. The access log holds one line per
/// request: method, path, the Range header, status and body bytes sent.</summary>
public sealed class NginxServer : IDisposable
{
    public const string MissingMessage = "nginx is not installed (not on PATH): ./test.sh installs it (Debian package nginx)";

    const string MarkerFile = ".nginx-instance";
    const string DeployedListen = "listen 8080;";
    const string DeployedRoot = "root /srv/firetrainer/content;";

    Process process;
    readonly string folder;

    /// <param name="limitRate">nginx's limit of bytes per second and connection ("8m"), to keep transfers in flight
    /// long enough to be cut off; none for full speed.</param>
    public NginxServer(string? limitRate = null)
    {
        string binary = FindBinary() ?? throw new InvalidOperationException(MissingMessage);
        folder = Directory.CreateTempSubdirectory("nginx-").FullName;
        Root = Path.Combine(folder, "www");
        Directory.CreateDirectory(Root);
        // A free port can be taken by another test's server before this one binds it: the marker file tells whose
        // server answers, and another port is tried.
        string marker = Guid.NewGuid().ToString("N");
        File.WriteAllText(Path.Combine(Root, MarkerFile), marker);
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            string config = Path.Combine(folder, "nginx.conf");
            File.WriteAllText(config, Config(folder, Root, Port, limitRate));
            process = Process.Start(new ProcessStartInfo(binary)
            {
                ArgumentList = { "-p", folder, "-c", config, "-e", Path.Combine(folder, "error.log") },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException($"nginx at {binary} did not start");
            if (AnswersWith(marker)) return;
            Stop();
            if (attempt == 5) throw new InvalidOperationException($"nginx could not get a port of its own: {ErrorLog()}");
        }
    }

    public string Root { get; }
    public int Port { get; private set; }
    public string AccessLogPath => Path.Combine(folder, "access.log");

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>Writes a file below the served folder and returns its URL.</summary>
    public string Serve(string path, byte[] content)
    {
        string file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, content);
        return Url(path);
    }

    /// <summary>The access log's lines; nginx writes a line once the answer is sent, so this waits (bounded) for
    /// at least <paramref name="atLeast"/> of them.</summary>
    public string[] AccessLog(int atLeast = 0)
    {
        for (int attempt = 0; ; attempt++)
        {
            var lines = File.Exists(AccessLogPath) ? File.ReadAllLines(AccessLogPath) : [];
            if (lines.Length >= atLeast || attempt == 200) return lines;
            Thread.Sleep(10);
        }
    }

    public static string? FindBinary() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Append("/usr/sbin")
            .Select(directory => Path.Combine(directory, "nginx"))
            .FirstOrDefault(File.Exists);

    static string Config(string folder, string root, int port, string? limitRate) => $$"""
        daemon off;
        master_process off;
        pid {{folder}}/nginx.pid;
        events { worker_connections 512; }
        http {
            log_format ranges '$request_method $uri "$http_range" $status $body_bytes_sent';
            access_log {{folder}}/access.log ranges;
            client_body_temp_path {{folder}}/client_body;
            proxy_temp_path {{folder}}/proxy;
            fastcgi_temp_path {{folder}}/fastcgi;
            uwsgi_temp_path {{folder}}/uwsgi;
            scgi_temp_path {{folder}}/scgi;
            keepalive_requests 100000;
        {{DeployedServer(root, port, limitRate)}}
        }
        """;

    // The deployed block with this server's port and folder; its own marker file is served (and not logged) despite
    // the block's refusal of dot files, since an exact location wins over a pattern.
    static string DeployedServer(string root, int port, string? limitRate)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "deploy", "resource-host.conf");
        string text = File.ReadAllText(path);
        if (!text.Contains(DeployedListen, StringComparison.Ordinal) || !text.Contains(DeployedRoot, StringComparison.Ordinal))
            throw new InvalidOperationException($"'{path}' no longer has the lines \"{DeployedListen}\" and \"{DeployedRoot}\" that the tests replace");
        return text
            .Replace(DeployedListen, $"listen 127.0.0.1:{port};", StringComparison.Ordinal)
            .Replace(DeployedRoot, $"root {root};\n    {(limitRate is null ? "" : $"limit_rate {limitRate};")}\n    location = /{MarkerFile} {{ access_log off; }}", StringComparison.Ordinal);
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Whether the server on <see cref="Port"/> is this one: false when nginx stopped (its port was taken) or
    /// another server answers there.</summary>
    bool AnswersWith(string marker)
    {
        for (int attempt = 0; attempt < 500; attempt++)
        {
            if (process.HasExited) return false;
            try
            {
                // A server on the port that holds the connection open is not this one: the read times out and is retried.
                using var client = new TcpClient { ReceiveTimeout = 5000 };
                client.Connect(IPAddress.Loopback, Port);
                using var stream = client.GetStream();
                stream.Write(Encoding.ASCII.GetBytes($"GET /{MarkerFile} HTTP/1.0\r\n\r\n"));
                using var reader = new StreamReader(stream, Encoding.ASCII);
                return reader.ReadToEnd().EndsWith(marker, StringComparison.Ordinal);
            }
            catch (Exception exception) when (exception is SocketException or IOException)
            {
                Thread.Sleep(10);
            }
        }
        throw new InvalidOperationException($"nginx does not listen on port {Port}: {ErrorLog()}");
    }

    string ErrorLog()
    {
        string path = Path.Combine(folder, "error.log");
        return File.Exists(path) ? File.ReadAllText(path) : "(no error log)";
    }

    void Stop()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(TimeSpan.FromSeconds(30));
        }
        process.Dispose();
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
