namespace Moravel.Desktop.Rendering;

/// <summary>What the overlay shows in a frame, as far as its picture goes.</summary>
public readonly record struct OverlayPicture(string? Message, string? Toast, float ToastAlpha, bool OkPressed);
