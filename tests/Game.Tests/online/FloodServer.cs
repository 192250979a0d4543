using System.Net;
using System.Net.Sockets;

namespace Game.Tests.online;

/// <summary>
/// A hostile server on 127.0.0.1: each connection it accepts gets the same burst of frames at once, or
/// nothing at all (a silent server), or is closed at once. It counts the connections it was asked for.
/// Bounded: a few connections, and it stops by itself after its lifetime.
/// </summary>
sealed class FloodServer : IDisposable
{
    public const int MaxConnections = 64;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop;
    readonly byte[] burst;
    readonly bool closeAtOnce;
    readonly List<TcpClient> clients = new();
    int connections, sent;

    public FloodServer(byte[] burst, bool closeAtOnce = false, double lifetimeSeconds = 30)
    {
        this.burst = burst;
        this.closeAtOnce = closeAtOnce;
        stop = new CancellationTokenSource(TimeSpan.FromSeconds(lifetimeSeconds));
        listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>Bursts written out whole.</summary>
    public int Sent => Volatile.Read(ref sent);

    /// <summary>Frames of one kind, one after the other, as one burst.</summary>
    public static byte[] Repeat(byte[] frame, int times)
    {
        var all = new byte[frame.Length * times];
        for (int i = 0; i < times; i++) frame.CopyTo(all, i * frame.Length);
        return all;
    }

    async Task Accept()
    {
        try
        {
            while (!stop.IsCancellationRequested && connections < MaxConnections)
            {
                TcpClient client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref connections);
                lock (clients) clients.Add(client);
                if (closeAtOnce)
                {
                    client.Close();
                    continue;
                }
                if (burst.Length == 0) continue;
                _ = Task.Run(async () =>
                {
                    try
                    {
                        await client.GetStream().WriteAsync(burst, stop.Token);
                        Interlocked.Increment(ref sent);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
                });
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (clients) foreach (var c in clients) c.Dispose();
    }
}
