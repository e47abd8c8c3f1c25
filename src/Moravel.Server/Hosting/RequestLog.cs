namespace Moravel.Server.Hosting;

/// <summary>
/// One line per request and per notable event, to standard output (or a test's writer). Lines name
/// the role and the reason of a refusal; they never carry form values (device ids, e-mail addresses).
/// </summary>
public sealed class RequestLog(TextWriter output)
{
    private readonly object gate = new();

    public void Write(string line)
    {
        lock (gate)
        {
            output.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            output.Flush();
        }
    }
}
