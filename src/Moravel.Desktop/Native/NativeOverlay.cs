namespace Moravel.Desktop.Native;

/// <summary>
/// What the desktop draws over the game for the native host: toasts, one at a time for
/// <see cref="ToastSeconds"/> each in the order they came, and message boxes with an OK button,
/// which hold the game's input until dismissed. Time comes from the caller's clock, in seconds.
/// </summary>
public sealed class NativeOverlay
{
    public const float ToastSeconds = 2.5f;

    private readonly Queue<string> toasts = new();
    private readonly Queue<string> messages = new();
    private readonly Func<double> clock;
    private double toastShownAt;

    public NativeOverlay(Func<double> clock) => this.clock = clock;

    /// <summary>The toast showing now, or null.</summary>
    public string? Toast
    {
        get
        {
            Advance();
            return toasts.Count > 0 ? toasts.Peek() : null;
        }
    }

    /// <summary>Seconds the toast showing now has been up (for its fade); 0 when none.</summary>
    public double ToastShownFor => Toast == null ? 0 : clock() - toastShownAt;

    /// <summary>The message box showing now, or null.</summary>
    public string? Message => messages.Count > 0 ? messages.Peek() : null;

    /// <summary>True while a message box waits for OK: the game gets no pointer input.</summary>
    public bool HoldsInput => messages.Count > 0;

    public void ShowToast(string text)
    {
        if (toasts.Count == 0) toastShownAt = clock();
        toasts.Enqueue(text);
    }

    public void ShowMessage(string text) => messages.Enqueue(text);

    /// <summary>The OK button (or Enter / Escape): closes the message box in front.</summary>
    public void DismissMessage()
    {
        if (messages.Count > 0) messages.Dequeue();
    }

    private void Advance()
    {
        double now = clock();
        while (toasts.Count > 0 && now - toastShownAt >= ToastSeconds)
        {
            toasts.Dequeue();
            toastShownAt += ToastSeconds;
        }
        if (toasts.Count == 0) toastShownAt = now;
    }
}
