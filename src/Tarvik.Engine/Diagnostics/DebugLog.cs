namespace Tarvik.Engine.Diagnostics;

/// <summary>
/// The log: the one place every layer writes to. Four levels: <see cref="Debug"/> lines are written
/// only while <see cref="DebugEnabled"/> is on; <see cref="Log"/>, <see cref="Warning"/> and
/// <see cref="Error"/> always are. Every line is kept in memory (tests read <see cref="Lines"/>) and
/// forwarded to the sinks a host attaches (console, log file). Thread-safe: web request workers
/// may write to it.
/// </summary>
public sealed class DebugLog
{
    private readonly object gate = new();
    private readonly List<string> lines = new();
    private readonly List<Action<string>> sinks = new();
    private int capacity = 20000;

    private static readonly AsyncLocal<DebugLog?> current = new();
    private static DebugLog lastCurrent = new();

    /// <summary>
    /// The log of the running world in the calling flow (a world makes its own current when it starts
    /// and at every frame); in a flow that set none, the one set last.
    /// </summary>
    public static DebugLog Current
    {
        get => current.Value ?? lastCurrent;
        set
        {
            if (current.Value != value) current.Value = value;
            lastCurrent = value;
        }
    }

    /// <summary>Lines written so far (oldest dropped beyond the capacity).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>The most lines kept in memory.</summary>
    public int Capacity
    {
        get => capacity;
        set => capacity = Math.Max(1, value);
    }

    public void AddSink(Action<string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Whether <see cref="Debug"/> lines are written; off unless a host or the game turns it on.</summary>
    public bool DebugEnabled { get; set; }

    /// <summary>A line for whoever is debugging, written only while <see cref="DebugEnabled"/> is on.</summary>
    public void Debug(string message)
    {
        if (DebugEnabled) Write(message);
    }

    public void Log(string message) => Write(message);

    public void Warning(string message) => Write("Warning: " + message);

    public void Error(string message) => Write("Error: " + message);

    /// <summary>True when some line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        lock (gate) return lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    private void Write(string line)
    {
        Action<string>[] targets;
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > capacity) lines.RemoveRange(0, lines.Count - capacity);
            targets = sinks.ToArray();
        }
        foreach (var sink in targets)
        {
            try { sink(line); }
            catch (Exception) { /* a broken sink must not stop the game */ }
        }
    }
}
