using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// The real X pointer, moved, pressed and released with xdotool over a window found by its title, at
/// design pixels of a window that shows the design at its own size (480 × 800, no bars).
/// </summary>
public sealed class XPointer
{
    private readonly Vector2 origin;

    private XPointer(Vector2 origin) => this.origin = origin;

    /// <summary>Why xdotool cannot be used here, or null when it can.</summary>
    public static string? Missing =>
        File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed (Debian: xdotool; .ci/run installs it)";

    /// <summary>Waits up to <paramref name="limit"/> for a window titled <paramref name="title"/> and takes its place on the screen.</summary>
    public static XPointer ForWindow(string title, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var id = Xdotool("search", "--onlyvisible", "--name", "^" + title + "$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null)
            {
                var geometry = Xdotool("getwindowgeometry", "--shell", id).Split('\n')
                    .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]);
                if (geometry.TryGetValue("X", out var x) && geometry.TryGetValue("Y", out var y))
                    return new XPointer(new Vector2(int.Parse(x, CultureInfo.InvariantCulture), int.Parse(y, CultureInfo.InvariantCulture)));
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window '{title}' appeared within {limit}");
    }

    /// <summary>Presses at <paramref name="from"/>, moves there in small steps to <paramref name="to"/> and releases, as a hand would.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        MoveTo(from);
        Thread.Sleep(80);
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Thread.Sleep(30);
        }
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    public void Click(Vector2 at)
    {
        MoveTo(at);
        Thread.Sleep(80);
        Xdotool("click", "1");
    }

    /// <summary>
    /// Presses keys (X key names such as "Return", or "shift+Left") one after the other in the window with
    /// the focus, each held about as long as a hand holds a key, in one run of xdotool.
    /// </summary>
    public static void Keys(IEnumerable<string> names, double gapSeconds = 0.03)
    {
        var args = new List<string>();
        foreach (var name in names)
        {
            var parts = name.Split('+');
            foreach (var p in parts) args.AddRange(["keydown", p]);
            args.AddRange(["sleep", "0.05"]);
            foreach (var p in parts.Reverse()) args.AddRange(["keyup", p]);
            args.AddRange(["sleep", gapSeconds.ToString(CultureInfo.InvariantCulture)]);
        }
        if (args.Count > 0) Xdotool([.. args]);
    }

    public static void Key(string name) => Keys([name]);

    private void MoveTo(Vector2 design)
    {
        var p = origin + design;
        Xdotool("mousemove", "--sync", ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
