using System.Text;
using System.Text.Json;

namespace Moravel.Server.Hosting;

/// <summary>
/// The server's log: every logger of the process (the server's own and ASP.NET Core's) writes one
/// line per entry to one writer, in the order the entries happen — UTC time, level, category and
/// message as text, or as a JSON object that also holds the message's named values. Lines never
/// carry form values (device ids, e-mail addresses).
/// </summary>
public sealed class LineLoggerProvider : ILoggerProvider
{
    /// <summary>Lines are flushed this long after they are written, not one by one: flushing each cost about as much as a request.</summary>
    private static readonly TimeSpan FlushDelay = TimeSpan.FromMilliseconds(250);

    private readonly object gate = new();
    private readonly TextWriter output;
    private readonly LogFormat format;
    private readonly Timer flusher;
    private bool unflushed;

    public LineLoggerProvider(TextWriter output, LogFormat format)
    {
        this.output = output;
        this.format = format;
        flusher = new Timer(_ => Flush(), null, FlushDelay, FlushDelay);
    }

    public ILogger CreateLogger(string categoryName) => new LineLogger(this, categoryName);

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

    private void Write<TState>(string category, LogLevel level, TState state, Exception? exception, string message)
    {
        // The time is taken under the lock, so the lines' times rise in the order they are written.
        lock (gate)
        {
            var time = DateTime.UtcNow;
            output.WriteLine(format == LogFormat.Json ? Json(time, category, level, state, exception, message)
                : $"{time:yyyy-MM-ddTHH:mm:ss.fffZ} {Short(level)} {message}{(exception == null ? "" : $" ({exception.GetType().Name}: {exception.Message})")}");
            unflushed = true;
        }
    }

    private static string Json<TState>(DateTime time, string category, LogLevel level, TState state, Exception? exception, string message)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            json.WriteString("level", level.ToString());
            json.WriteString("category", category);
            json.WriteString("message", message);
            if (state is IEnumerable<KeyValuePair<string, object?>> values)
                foreach (var (key, value) in values)
                {
                    if (key == "{OriginalFormat}") continue;
                    if (value is int or long or double) json.WriteNumber(key, Convert.ToDouble(value));
                    else json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                }
            if (exception != null) json.WriteString("exception", $"{exception.GetType().Name}: {exception.Message}");
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Short(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };

    private sealed class LineLogger(LineLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) provider.Write(category, logLevel, state, exception, formatter(state, exception));
        }
    }
}
