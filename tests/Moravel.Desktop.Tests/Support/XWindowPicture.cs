using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// What a window on the X display shows right now, read from the X server itself (not from the game),
/// so a test sees the picture the player sees: RGB rows, top row first.
/// </summary>
public sealed class XWindowPicture
{
    private XWindowPicture(int width, int height, byte[] rgb) => (Width, Height, Rgb) = (width, height, rgb);

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Rows in which every pixel is black.</summary>
    public IEnumerable<int> BlackRows()
    {
        for (int y = 0; y < Height; y++)
        {
            bool black = true;
            for (int i = y * Width * 3, end = i + Width * 3; i < end && black; i++) black = Rgb[i] == 0;
            if (black) yield return y;
        }
    }

    /// <summary>Whether any pixel is not black (the game has presented a picture).</summary>
    public bool ShowsAnything => Array.Exists(Rgb, b => b != 0);

    /// <summary>The id of the visible window titled <paramref name="title"/>, waiting up to <paramref name="limit"/>.</summary>
    /// <param name="owner">The program that should open it: once it has ended, the window will not come.</param>
    public static ulong FindWindow(string title, TimeSpan limit, Process? owner = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (owner is { HasExited: true }) throw new TimeoutException($"no window '{title}' appeared before its program ended (after {clock.Elapsed})");
            var start = new ProcessStartInfo("xdotool", ["search", "--onlyvisible", "--name", "^" + title + "$"]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var process = Process.Start(start)!;
            var first = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            process.WaitForExit();
            if (first != null && ulong.TryParse(first, out var id)) return id;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"no window '{title}' appeared within {limit}");
    }

    /// <summary>The window's picture; null when the window is gone or not viewable.</summary>
    public static XWindowPicture? Grab(ulong window)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
        try
        {
            if (XGetWindowAttributes(display, window, out var attributes) == 0 || attributes.map_state != IsViewable) return null;
            var image = XGetImage(display, window, 0, 0, (uint)attributes.width, (uint)attributes.height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) return null;
            try
            {
                var info = Marshal.PtrToStructure<XImage>(image);
                if (info.bits_per_pixel != 32) throw new NotSupportedException($"{info.bits_per_pixel}-bit X images");
                var rgb = new byte[info.width * info.height * 3];
                var row = new byte[info.bytes_per_line];
                for (int y = 0; y < info.height; y++)
                {
                    Marshal.Copy(info.data + y * info.bytes_per_line, row, 0, row.Length);
                    for (int x = 0; x < info.width; x++)
                    {
                        int o = (y * info.width + x) * 3;
                        // Little-endian 32-bit pixels are stored blue, green, red, pad.
                        (rgb[o], rgb[o + 1], rgb[o + 2]) = (row[x * 4 + 2], row[x * 4 + 1], row[x * 4]);
                    }
                }
                return new XWindowPicture(info.width, info.height, rgb);
            }
            finally
            {
                XDestroyImageData(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const int ZPixmap = 2, IsViewable = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int width, height, xoffset, format;
        public IntPtr data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual;
        public ulong root;
        public int @class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public ulong colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    // XDestroyImage is a macro calling the image's own destroy function: the data and the structure are freed here.
    private static void XDestroyImageData(IntPtr image)
    {
        var info = Marshal.PtrToStructure<XImage>(image);
        XFree(info.data);
        XFree(image);
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XGetWindowAttributes(IntPtr display, ulong window, out XWindowAttributes attributes);
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
}
