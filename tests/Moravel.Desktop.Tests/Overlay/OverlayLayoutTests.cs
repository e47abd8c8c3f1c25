using System.Numerics;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;

namespace Moravel.Desktop.Tests.Overlay;

public sealed class OverlayLayoutTests
{
    private static readonly OverlayLayout Layout = new(OverlayFonts.BuiltIn());

    private const string Long = "Please open the network to Update More game levels! Your stars are kept until then, and nothing is lost.";

    public static TheoryData<string> Texts => new()
    {
        "OK",
        "Level complete!",
        Long,
        "Supercalifragilisticexpialidociousnessofeverythingatonce",
        "first row\nsecond row\nthird row",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_message_box_holds_its_text_above_OK_inside_the_design(string text)
    {
        var box = Layout.Message(text);

        Assert.InRange(box.Panel.X, 0, 480 - box.Panel.Right);
        Assert.InRange(box.Panel.Y, 0, 800 - box.Panel.Bottom);
        Assert.Equal(new Vector2(240, 400), box.Panel.Center);
        Assert.NotEmpty(box.Text);
        Assert.All(box.Text, g => Assert.True(Inside(g.Place, box.Panel) && g.Place.Bottom <= box.Ok.Y, $"glyph at {g.Place} outside the panel's text area"));
        Assert.True(Inside(box.Ok, box.Panel));
        Assert.Equal(2, box.OkLabel.Count);
        Assert.All(box.OkLabel, g => Assert.True(Inside(g.Place, box.Ok)));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_toast_is_a_centred_pill_near_the_bottom_around_its_text(string text)
    {
        var toast = Layout.Toast(text)!;

        Assert.Equal(240, toast.Pill.Center.X, 3);
        Assert.Equal(800 - OverlayLayout.ToastBottomGap, toast.Pill.Bottom, 3);
        Assert.True(toast.Pill.X >= 0 && toast.Pill.Y > 400, $"pill {toast.Pill} leaves the lower half");
        Assert.All(toast.Text, g => Assert.True(Inside(g.Place, toast.Pill), $"glyph at {g.Place} outside the pill {toast.Pill}"));
        Assert.True(toast.Radius <= toast.Pill.Height / 2);
    }

    [Fact]
    public void A_longer_message_makes_a_taller_panel_and_a_blank_toast_shows_nothing()
    {
        Assert.True(Layout.Message(Long).Panel.Height > Layout.Message("OK").Panel.Height);
        Assert.Null(Layout.Toast("   "));
    }

    // The overlay's clock is stepped by hand; each toast fades in, stays, and fades out within its turn.
    [Fact]
    public void Queued_toasts_fade_in_and_out_one_after_the_other()
    {
        double now = 0;
        var overlay = new NativeOverlay(() => now);
        overlay.ShowToast("one");
        overlay.ShowToast("two");
        var seen = new List<(string?, float)>();
        foreach (double t in new[] { 0.0, 0.075, 1.0, 2.35, 2.5 + 0.075, 4.0, 5.1 })
        {
            now = t;
            seen.Add((overlay.Toast, MathF.Round(OverlayLayout.ToastAlpha(overlay.ToastShownFor, NativeOverlay.ToastSeconds), 2)));
        }
        Assert.Equal(new (string?, float)[]
        {
            ("one", 0f), ("one", 0.5f), ("one", 1f), ("one", 0.5f), ("two", 0.5f), ("two", 1f), (null, 0f),
        }, seen);
    }

    private static bool Inside(OverlayRect inner, OverlayRect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;
}
