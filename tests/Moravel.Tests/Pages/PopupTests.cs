/*
 * Tests the Popup dialog built from a list of poppara rows: where the rows are placed and how a
 * pressed button closes it. Show does the menu page's part, registering the dialog as PopupObj and
 * as a child before Init builds the rows, so that the answer and the closing reach the menu.
 */
using System.Collections;
using Moravel.Pages;
using Moravel.Windows;

namespace Moravel.Tests.Pages;

public sealed class PopupTests : IDisposable
{
    private readonly GameHost fx = new();

    public void Dispose() => fx.Dispose();

    private Popup Show(params poppara[] rows)
    {
        var popup = fx.Stage.GetInstantiateObject("PopAd")!.GetComponent<Popup>()!;
        var menu = fx.PageAs<MenuPage>();
        menu.PopupObj = popup;
        menu.addChild(popup, false);
        popup.Init(new ArrayList(rows));
        return popup;
    }

    [Fact]
    public void Rows_stack_from_the_top_and_stand_centred_and_an_unknown_row_type_adds_nothing()
    {
        var popup = Show(new poppara(0, 0), new poppara(7, 0), new poppara(1, 0), new poppara(3, 2, "close"));
        Assert.Equal(122, popup.init_y);
        // Heights 42, 40 and 40 add up to 122. Half of that above the middle gives -61, then -61 +
        // 42 = -19 and -19 + 40 = 21. The row of type 7 takes no height.
        Assert.Equal(new[] { -61f, -19f, 21f }, popup.ObjAry!.Select(r => r.y));
        Assert.All(popup.ObjAry!, r => Assert.Equal(-110, r.x));
    }

    [Fact]
    public void A_released_button_is_reported_once_after_the_dialog_has_shrunk_and_the_page_below_gets_no_press()
    {
        var popup = Show(new poppara(0, 0), new poppara(2, 0, "like"), new poppara(3, 2, "close"));
        var menu = fx.PageAs<MenuPage>();
        fx.Seconds(0.5f);
        fx.Tap(240, 470); // beside the rows, over the menu's play button
        fx.Tap(240, 401); // the body button: rows of 117 px, its centre 42 + 17.5 − 59 below the middle
        popup.DoButtonHandle("close"); // a second release while it shrinks
        fx.Seconds(0.3f);
        Assert.False(popup.deleted);
        fx.Seconds(0.3f);
        Assert.True(popup.deleted);
        Assert.Null(menu.PopupObj);
        Assert.Equal(1, Moravel.Data.Util.ReadDirectIntPrefs("Rated")); // "like" was the answer
        Assert.IsType<MenuPage>(fx.Page);
        Assert.False(fx.Stage.PageManager!.IsChanging);
    }
}
