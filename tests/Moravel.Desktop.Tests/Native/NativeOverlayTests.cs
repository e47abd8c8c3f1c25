/*
 * Drives NativeOverlay with a hand-set clock, so toast timing and message-box order are checked
 * without waiting.
 */
using Moravel.Desktop.Native;

namespace Moravel.Desktop.Tests.Native;

public sealed class NativeOverlayTests
{
    private double now;

    [Fact]
    public void Toasts_show_one_after_another_for_two_and_a_half_seconds_each()
    {
        var overlay = new NativeOverlay(() => now);
        overlay.ShowToast("one");
        overlay.ShowToast("two");
        // "one" has the slot from 0 to 2.5 and "two" the next, so 2.4, 2.6 and 5.1 fall just
        // either side of each change.
        now = 2.4;
        Assert.Equal("one", overlay.Toast);
        now = 2.6;
        Assert.Equal("two", overlay.Toast);
        now = 5.1;
        Assert.Null(overlay.Toast);

        // After an idle gap a toast's time counts from when it is shown: 62 is within 2.5 seconds
        // of 60.
        now = 60;
        overlay.ShowToast("three");
        now = 62;
        Assert.Equal("three", overlay.Toast);
    }

    [Fact]
    public void A_message_box_holds_input_until_each_is_dismissed()
    {
        var overlay = new NativeOverlay(() => now);
        Assert.False(overlay.HoldsInput);
        overlay.ShowMessage("first");
        overlay.ShowMessage("second");
        Assert.True(overlay.HoldsInput);
        overlay.DismissMessage();
        Assert.Equal("second", overlay.Message);
        overlay.DismissMessage();
        // One dismissal more than there are boxes must do no harm.
        overlay.DismissMessage();
        Assert.False(overlay.HoldsInput);
        Assert.Null(overlay.Message);
    }
}
