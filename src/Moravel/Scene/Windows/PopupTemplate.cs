using System.Numerics;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;

namespace Moravel.Scene.Windows;

/// <summary>
/// The stage's "PopAd" dialog and its five rows. A row's origin is its top-left corner and it spans 220
/// pixels across; its backing is wider, for the card's margins, and the foot row's reaches
/// <see cref="FootMargin"/> below it. The dialog's origin is the screen centre, where the stacked rows are
/// centred. The word pictures (headings, messages, labels) are chosen by number from the lists here.
/// Rows draw on "winAd" like the other windows; the picture row's backing lies behind the fetched picture.
/// </summary>
public static class PopupTemplate
{
    public const float RowWidth = 220;
    /// <summary>How far the card reaches below the foot row (its backing picture is that much taller).</summary>
    public const float FootMargin = 16;
    /// <summary>How far a body row's backing reaches into the row below it.</summary>
    public const float Overlap = 2;
    public const int RowOrder = 10, ButtonOrder = 11, WordOrder = 12;
    private const string Layer = WindowTemplates.Layer;

    public static Template<Popup> Build(SceneKit kit)
    {
        var titles = Words(kit, "pop_title_", 4);
        var messages = Words(kit, "pop_message_", 3);
        var labels = Words(kit, "pop_label_", 5);
        return new("PopAd", () =>
        {
            var popup = kit.Make<Popup>("PopAd");
            popup.GameObject.AddComponent<BoxCollider2D>();
            // The screen behind the dialog is dimmed, as behind the windows; the picture row's backing is at 0.
            SceneKit.Place(popup, kit.Dim(-1, Layer), 0, 0);
            popup.wintop_link = new("wintop", () =>
            {
                var row = Row<wintop>(kit, "wintop", "pop_row_top", 42);
                row.title = titles;
                return row;
            });
            popup.wintopMess_link = new("wintopMess", () =>
            {
                var row = Row<wintopMess>(kit, "wintopMess", "pop_row_message", 40, below: Overlap);
                row.message = messages;
                (row.TextLayer, row.TextOrder) = (Layer, WordOrder);
                return row;
            });
            popup.wincenterbutton_link = new("wincenterbutton", () => ButtonRow<wincenterbutton>(kit, "pop_row_center", "pop_btn_center", 35, labels, Overlap));
            popup.winButtomButton_link = new("winButtomButton", () => ButtonRow<winButtomButton>(kit, "pop_row_bottom", "pop_btn_bottom", 40, labels, FootMargin));
            popup.winImageload_link = new("winImageload", () =>
            {
                var row = Row<winImageload>(kit, "winImageload", "pop_row_image", 80, order: 0, below: Overlap);
                var image = kit.Make<DisplayObject>("Images");
                image.GameObject.AddComponent<SpriteRenderer>().Size = new Vector2(0.64f, 0.64f);
                SceneKit.Place(row, image, RowWidth / 2, 40);
                row.Images = image.GameObject;
                return row;
            });
            return popup;
        });
    }

    private static T Row<T>(SceneKit kit, string name, string region, float height, int order = RowOrder, float below = 0) where T : PopRow, new()
    {
        var row = kit.Make<T>(name);
        SceneKit.Place(row, kit.Picture<DisplayObject>("back", region, order, Layer), RowWidth / 2, (height + below) / 2);
        return row;
    }

    private static T ButtonRow<T>(SceneKit kit, string region, string face, float height, Template<DisplayObject>[] labels, float below = 0) where T : PopButtonRow, new()
    {
        var row = Row<T>(kit, typeof(T).Name, region, height, below: below);
        row.ButtonBG = SceneKit.Place(row, kit.Button("ButtonBG", face, ButtonOrder, Layer), RowWidth / 2, height / 2);
        row.title = labels;
        return row;
    }

    private static Template<DisplayObject>[] Words(SceneKit kit, string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => new Template<DisplayObject>(prefix + i, () =>
            kit.Picture<DisplayObject>(prefix + i, prefix + i, WordOrder, Layer))).ToArray();
}
