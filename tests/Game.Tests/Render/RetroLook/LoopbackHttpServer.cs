/*
 * Answers HTTP requests on the loopback address from a callback, so that tests need no outside
 * network. The constructor starts listening and launches AcceptLoop, which hands each connection
 * to its own Serve task; Serve reads the request head, asks the callback for the path's answer and
 * writes it, or parks the connection if the answer is null. These tasks run beside the test, so
 * the request count and the parked list are shared between threads. Dispose cancels the loops and
 * closes what was parked.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Retrospect.Game.Tests.Render.RetroLook;

/// <summary>A tiny HTTP server on 127.0.0.1 for the version check: each path gets a scripted answer, or none at all.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not collide.
    /// Root can give the real port because the constructor has already started the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Answer?> answer;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connections left without a reply, kept here so that Dispose can close them. Guarded by its
    /// own lock.
    /// </summary>
    private readonly List<TcpClient> held = new();
    private int requests;

    /// <summary>Serves until disposed; <paramref name="answer"/> maps a path to an answer, or null to never reply.</summary>
    public LoopbackHttpServer(Func<string, Answer?> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Root => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>
    /// Counts requests whose head arrived in full, including those that get no reply, since the
    /// count goes up before the callback is asked.
    /// </summary>
    public int Requests => Volatile.Read(ref requests);

    public sealed record Answer(int Status, string Body, string? Location = null);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the waiting accept throw, which
            // ends the loop quietly.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var text = new StringBuilder();
            // The head may arrive in several pieces, so reading goes on until the blank line that
            // ends it. A read of 0 bytes means the client has closed its side.
            while (!text.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                text.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref requests);
            // The path is the second word of the request line: "GET /version HTTP/1.1" gives
            // "/version".
            string path = text.ToString().Split(' ')[1];
            var a = answer(path);
            if (a == null) { lock (held) held.Add(client); return; } // keep the connection open and say nothing
            // Encoded before the head is built, because Content-Length counts bytes, and a
            // character outside ASCII takes more than one in UTF-8.
            var body = Encoding.UTF8.GetBytes(a.Body);
            var head = $"HTTP/1.1 {a.Status} {Reason(a.Status)}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n"
                + (a.Location != null ? $"Location: {a.Location}\r\n" : "") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(body, stop.Token);
            client.Close();
        }
        catch (Exception) { client.Close(); }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK", 302 => "Found", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling comes first so that pending accepts and reads end. Closing the parked
        // connections then releases clients still waiting for an answer.
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Close();
    }
}
