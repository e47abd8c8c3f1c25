using System.Collections;
using Tarvik.Core.Utils;
using Tarvik.Core.Display;
using Tarvik.Core.Fonts;

#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>The message row of a dialog: a prepared picture, or a text of its own in the dialog's ink.</summary>
public class wintopMess : PopRow
{
    /// <summary>Widest a text may stand inside the row, design pixels; a longer one is drawn smaller.</summary>
    public const float TextRoom = 200;

    public Template<DisplayObject>[] message = Array.Empty<Template<DisplayObject>>();
    /// <summary>Where the row's text draws (set by the template, beside its pictures).</summary>
    public string TextLayer = "";
    public int TextOrder;
    /// <summary>The text shown, when the row shows one.</summary>
    public ImageText? Text;
    public string TextShown = "";

    public wintopMess() => height = 40;

    public override void init(Hashtable para)
    {
        string text = ParaReader.String(para, "text", "");
        if (text.Length == 0) AttachLabel(message, para, height / 3 * 4 / 200f);
        else ShowText(text);
    }

    private void ShowText(string text)
    {
        TextShown = text;
        Text = Write(text, 1);
        if (Text == null || Text.FontWidth <= TextRoom) return;
        float scale = TextRoom / Text.FontWidth;
        Text.Dispose();
        Text = Write(text, scale);
    }

    private ImageText? Write(string text, float scale)
    {
        if (stage?.GetInstantiateObject("Font")?.GetComponent<ImageText>() is not { } font) return null;
        addChild(font, true);
        font.x = LabelRight * 100;
        font.y = height / 3 * 4 / 2f;
        font.Init("font2", text, new Hashtable
        {
            [ImageText.Fonts_OffY] = -14f * scale,
            [ImageText.Fonts_RowWidth] = 10_000f,
            [ImageText.Fonts_Scale] = scale,
            [ImageText.Fonts_SortLayer] = TextLayer,
            [ImageText.Fonts_SortId] = TextOrder,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
        return font;
    }
}
