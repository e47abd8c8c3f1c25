using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Moravel.Desktop.Input;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Copies a render target to the back buffer with OpenGL's framebuffer blit, which a software
/// renderer does as a copy of memory rather than as a textured quad through its shaders (at 1920 ×
/// 1080 that is most of a changed frame's cost). MonoGame offers no blit of its own, so the GL entry
/// points come from SDL, which made the context; <see cref="Available"/> is false where they cannot
/// be had, and the caller draws the target as a quad instead.
/// </summary>
internal sealed class FramebufferCopy
{
    private const int FramebufferBinding = 0x8CA6, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000, Nearest = 0x2600, ScissorTest = 0x0C11;
    private const int Rgba = 0x1908, UnsignedByte = 0x1401;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void GetIntegerv(int name, out int value);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void BindFramebuffer(int target, int framebuffer);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1,
        int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate byte IsEnabled(int capability);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void Capability(int capability);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void ReadPixels(int x, int y, int width, int height, int format, int type, byte[] pixels);

    private readonly GetIntegerv? getInteger;
    private readonly BindFramebuffer? bind;
    private readonly BlitFramebuffer? blit;
    private readonly IsEnabled? isEnabled;
    private readonly Capability? enable, disable;
    private readonly ReadPixels? read;

    /// <summary>Call on the thread that owns the graphics device, once its context is made.</summary>
    public FramebufferCopy()
    {
        if (!SdlLibrary.TryGet("SDL_GL_GetProcAddress", out var lookUp)) return;
        var find = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(lookUp);
        T? Get<T>(string name) where T : Delegate => find(name) is var p && p != IntPtr.Zero ? Marshal.GetDelegateForFunctionPointer<T>(p) : null;
        getInteger = Get<GetIntegerv>("glGetIntegerv");
        bind = Get<BindFramebuffer>("glBindFramebuffer");
        blit = Get<BlitFramebuffer>("glBlitFramebuffer");
        isEnabled = Get<IsEnabled>("glIsEnabled");
        enable = Get<Capability>("glEnable");
        disable = Get<Capability>("glDisable");
        read = Get<ReadPixels>("glReadPixels");
    }

    public bool Available => getInteger != null && bind != null && blit != null && isEnabled != null && enable != null && disable != null && read != null;

    /// <summary>The GL framebuffer bound now; call just after MonoGame bound a render target, to learn its own.</summary>
    public int Bound()
    {
        getInteger!(FramebufferBinding, out int framebuffer);
        return framebuffer;
    }

    /// <summary>
    /// The whole of the render target drawn into framebuffer <paramref name="source"/> (see
    /// <see cref="Bound"/>) onto the back buffer, which must be bound and of the target's size, leaving
    /// the GL state as MonoGame believes it to be (the back buffer bound, the scissor test as it was).
    /// </summary>
    public void Copy(int source, int width, int height) => Copy(source, height, new Microsoft.Xna.Framework.Rectangle(0, 0, width, height));

    /// <summary>
    /// The part <paramref name="area"/> (window pixels, from the top left) of the render target drawn
    /// into framebuffer <paramref name="source"/> onto the same place of the back buffer, as <see cref="Copy(int, int, int)"/> does the whole.
    /// </summary>
    public void Copy(int source, int height, Microsoft.Xna.Framework.Rectangle area)
    {
        bind!(ReadFramebuffer, source);
        // The blit obeys the scissor test; MonoGame keeps its own record of it, so it is put back.
        bool scissored = isEnabled!(ScissorTest) != 0;
        if (scissored) disable!(ScissorTest);
        // MonoGame draws into render targets upside down (and flips them back when they are drawn), so
        // the copy turns the rows over.
        blit!(area.Left, area.Top, area.Right, area.Bottom, area.Left, height - area.Top, area.Right, height - area.Bottom, ColorBufferBit, Nearest);
        if (scissored) enable!(ScissorTest);
        bind(ReadFramebuffer, 0);
    }

    /// <summary>
    /// Whether the back buffer (<paramref name="width"/> × <paramref name="height"/>) holds what
    /// <see cref="Copy(int, int, int)"/> would put there from framebuffer <paramref name="source"/>,
    /// read a band of rows at a time into <paramref name="band"/> and <paramref name="shownBand"/>
    /// (equal lengths, whole rows of four bytes a pixel): two copies of a big window would be
    /// megabytes held for a moment, at the top of the game's memory.
    /// </summary>
    public bool SameAsShown(int source, int width, int height, byte[] band, byte[] shownBand)
    {
        int stride = width * 4, rows = band.Length / stride;
        bool same = true;
        for (int top = 0; top < height && same; top += rows)
        {
            int n = Math.Min(rows, height - top);
            bind!(ReadFramebuffer, source);
            read!(0, top, width, n, Rgba, UnsignedByte, band);
            bind(ReadFramebuffer, 0);
            // The copy turns the rows over: the target's row top + i is shown at row height - 1 - top - i.
            read(0, height - top - n, width, n, Rgba, UnsignedByte, shownBand);
            for (int i = 0; i < n && same; i++)
                same = band.AsSpan(i * stride, stride).SequenceEqual(shownBand.AsSpan((n - 1 - i) * stride, stride));
        }
        bind!(ReadFramebuffer, 0);
        return same;
    }
}
