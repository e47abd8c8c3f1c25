namespace Moravel.Server.Hosting;

/// <summary>
/// One line per request and per notable event, to standard output (or a test's writer). Lines name
/// the role and the reason of a refusal; they never carry form values (device ids, e-mail addresses).
/// Lines are flushed a quarter of a second after they are written, not one by one: flushing each
/// cost the server about as much as the rest of a request did.
/// </summary>
public sealed class RequestLog : IDisposable
{
    private static readonly TimeSpan FlushDelay = TimeSpan.FromMilliseconds(250);

    private readonly object gate = new();
    private readonly TextWriter output;
    private readonly Timer flusher;
    private bool unflushed;

    public RequestLog(TextWriter output)
    {
        this.output = output;
        flusher = new Timer(_ => Flush(), null, FlushDelay, FlushDelay);
    }

    public void Write(string line)
    {
        lock (gate)
        {
            output.Write(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            output.Write(' ');
            output.WriteLine(line);
            unflushed = true;
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            if (!unflushed) return;
            output.Flush();
            unflushed = false;
        }
    }

    public void Dispose()
    {
        flusher.Dispose();
        Flush();
    }
}
