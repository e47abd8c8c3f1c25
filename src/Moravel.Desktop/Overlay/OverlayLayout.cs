using System.Numerics;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// Lays out the native overlay in design pixels (<see cref="GameApp.DesignWidth"/> × <see cref="GameApp.DesignHeight"/>, y down): a toast is a dark pill near
/// the bottom, as wide as its wrapped text; a message box is a light panel in the middle with its
/// text wrapped to the panel and an OK button below it.
/// </summary>
public sealed class OverlayLayout
{
    private const float DesignWidth = GameApp.DesignWidth, DesignHeight = GameApp.DesignHeight;
    public const float ToastTextWidth = 400, ToastPadX = 22, ToastPadY = 12, ToastBottomGap = 70, ToastMaxRadius = 24;
    public const float PanelWidth = 380, PanelPad = 26, PanelRadius = 18, PanelGap = 20;
    public const float OkWidth = 150, OkHeight = 50, OkRadius = 14;
    public const float FadeInSeconds = 0.15f, FadeOutSeconds = 0.3f;

    public static readonly Color ToastColor = Color.FromBytes(28, 32, 42, 220);
    public static readonly Color DimColor = Color.FromBytes(0, 0, 0, 128);
    public static readonly Color ShadowColor = Color.FromBytes(0, 0, 0, 70);
    public static readonly Color PanelColor = Color.FromBytes(250, 246, 236);
    public static readonly Color OkColor = Color.FromBytes(70, 170, 105);
    public static readonly Color OkPressedColor = Color.FromBytes(50, 130, 80);

    private readonly OverlayFonts fonts;

    public OverlayLayout(OverlayFonts fonts) => this.fonts = fonts;

    public ToastBox? Toast(string text)
    {
        var font = fonts.Light;
        var lines = TextWrap.Lines(font, text, ToastTextWidth);
        if (lines.All(l => l.Length == 0)) return null;
        float width = lines.Max(font.Measure) + 2 * ToastPadX;
        float height = lines.Count * font.RowHeight + 2 * ToastPadY;
        var pill = new OverlayRect((DesignWidth - width) / 2, DesignHeight - ToastBottomGap - height, width, height);
        var glyphs = TextPlacement.Centred(font, lines, DesignWidth / 2, pill.Y + ToastPadY).ToList();
        return new ToastBox(pill, MathF.Min(height / 2, ToastMaxRadius), glyphs);
    }

    public MessageBox Message(string text)
    {
        var font = fonts.Dark;
        var lines = TextWrap.Lines(font, text, PanelWidth - 2 * PanelPad);
        float textHeight = lines.Count * font.RowHeight;
        float height = PanelPad + textHeight + PanelGap + OkHeight + PanelPad;
        var panel = OverlayRect.Centred(new Vector2(DesignWidth / 2, DesignHeight / 2), PanelWidth, height);
        var glyphs = TextPlacement.Centred(font, lines, DesignWidth / 2, panel.Y + PanelPad).ToList();
        var ok = new OverlayRect((DesignWidth - OkWidth) / 2, panel.Bottom - PanelPad - OkHeight, OkWidth, OkHeight);
        var label = TextPlacement.Centred(fonts.Light, ["OK"], ok.Center.X, ok.Center.Y - fonts.Light.RowHeight / 2).ToList();
        return new MessageBox(panel, glyphs, ok, label);
    }

    /// <summary>A toast's opacity after <paramref name="shownFor"/> seconds: a short fade in, and out before it ends.</summary>
    public static float ToastAlpha(double shownFor, double lasts)
    {
        double alpha = Math.Min(shownFor / FadeInSeconds, (lasts - shownFor) / FadeOutSeconds);
        return (float)Math.Clamp(alpha, 0, 1);
    }
}
