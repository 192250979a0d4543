using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.core;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for client tests: answers a path of <see cref="Files"/> with its
/// status and bytes, every other request with the body the test sets, or never answers when
/// <see cref="Hang"/> is set. Records the request lines it saw.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly List<string> requests = new();

    public LoopbackHttpServer()
    {
        listener.Start();
        _ = Accept();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public string Body { get; set; } = "";
    public int Status { get; set; } = 200;
    public bool Hang { get; set; }

    /// <summary>Answers by request path ("/a/b.xml").</summary>
    public System.Collections.Concurrent.ConcurrentDictionary<string, (int Status, byte[] Body)> Files { get; } = new();

    public IReadOnlyList<string> Requests
    {
        get { lock (requests) return requests.ToList(); }
    }

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                string line = head.ToString().Split("\r\n")[0];
                lock (requests) requests.Add(line);
                if (Hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                string[] parts = line.Split(' ');
                var (status, body) = parts.Length > 1 && Files.TryGetValue(parts[1], out var file) ? file : (Status, Encoding.UTF8.GetBytes(Body));
                string header = $"HTTP/1.1 {status} X\r\nContent-Type: text/html\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch
            {
                // The test ended or the client went away.
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
