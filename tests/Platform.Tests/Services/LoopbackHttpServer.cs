using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Services;

/// <summary>
/// Answers one request on 127.0.0.1 with a status, headers and the first part of a body, then either closes or
/// holds the connection open with the rest of the body unsent, as a server that trickles would.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _bodyStarted = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _serving;

    /// <param name="body">The whole body the headers announce.</param>
    /// <param name="sentBytes">How much of it is sent before the server goes quiet; all of it if null.</param>
    public LoopbackHttpServer(string body, int? sentBytes = null)
    {
        _listener.Start();
        _serving = ServeAsync(Encoding.UTF8.GetBytes(body), sentBytes);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The request line and headers of the request received, once it has come.</summary>
    public string Request { get; private set; } = "";

    /// <summary>Completes once the headers and the sent part of the body are out.</summary>
    public Task BodyStarted => _bodyStarted.Task;

    public void Dispose()
    {
        _released.TrySetResult();
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The listener was stopped under the accept or a write: that is how serving ends.
        }
    }

    private async Task ServeAsync(byte[] body, int? sentBytes)
    {
        using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
        var stream = client.GetStream();
        Request = await ReadHeadersAsync(stream);
        var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        await stream.WriteAsync(body.AsMemory(0, sentBytes ?? body.Length), _stop.Token);
        await stream.FlushAsync(_stop.Token);
        _bodyStarted.TrySetResult();
        if (sentBytes is null) return;
        await _released.Task;
    }

    private async Task<string> ReadHeadersAsync(NetworkStream stream)
    {
        var received = new StringBuilder();
        var buffer = new byte[1024];
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) break;
            received.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        return received.ToString();
    }
}
