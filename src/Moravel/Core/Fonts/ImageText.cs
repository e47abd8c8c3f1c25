using Tarvik.Engine.Diagnostics;
using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Utils;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Fonts;

/// <summary>
/// Bitmap text: one picture per character, laid out once by <see cref="Init"/> in rows under a fixed
/// width model (a base width with a few per-glyph corrections, or a width table). The at sign ends a row;
/// a row also ends once its width reaches <see cref="rowWidth"/> (no word wrap). Glyphs are child scene
/// objects placed relative to the text object itself, rows going down from it, each row centred,
/// right-aligned or left-aligned on x = <see cref="offX"/>.
/// </summary>
public class ImageText : DisplayObject
{
    public const string DefaultFontMode = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?: ";

    public static readonly int alignLeft = 1;
    public static readonly int alignCenter = 2;
    public static readonly int alignRight = 3;
    public static readonly string Fonts_OffX = "offX";
    public static readonly string Fonts_OffY = "offY";
    public static readonly string Fonts_RowWidth = "rowWidth";
    public static readonly string Fonts_RowHeight = "rowHeight";
    public static readonly string Fonts_FontWidth = "fontWidth";
    public static readonly string Fonts_Align = "align";
    public static readonly string Fonts_SortLayer = "sortLayer";
    public static readonly string Fonts_SortId = "sortId";
    public static readonly string Fonts_Scale = "scale";
    public static readonly string Fonts_FontMode = "fontMode";
    public static readonly string Fonts_BlankIndex = "blankIndex";
    public static readonly string Fonts_BlankWidth = "blankWidth";
    public static readonly string Fonts_UpToLowDiff = "upToLowdifference";

    private const char RowBreak = '@';
    protected const string CharNotFound = "ERROR========== CHAR NO FIND!!!";

    /// <summary>Glyph pictures of "font1" (and of every font name but "font2"), by glyph index.</summary>
    public SpriteFrame?[] fontList = Array.Empty<SpriteFrame?>();
    /// <summary>Widths of "font1" by glyph index; 0 means "use the width rules".</summary>
    public float[] widthList = Array.Empty<float>();
    public SpriteFrame?[] font2List = Array.Empty<SpriteFrame?>();
    public float[] width2List = Array.Empty<float>();
    public string fontName = "";
    public float initX;
    public float initY;
    public string fontMode = DefaultFontMode;
    public int blankIndex = 67;
    public float rowWidth = 500;
    public float offX;
    public float offY;
    public string sortLayer = "";
    public int sortId;
    public int align = 2;
    public float text_scale = 1;
    public float fontWidth;
    public float blankWidth = 8;
    public float rowHeight = 25;
    public float upToLowDiff = 4;
    private float maxWidth;
    public float fontRows;

    /// <summary>The widest row laid out so far.</summary>
    public float FontWidth
    {
        get => maxWidth;
        set => maxWidth = value;
    }

    public float FontHeight => fontRows * rowHeight;

    /// <summary>Reads the style, splits <paramref name="content"/> into rows and makes the glyphs.</summary>
    public virtual void Init(string fontName, string content, Hashtable Para)
    {
        ReadPara(Para);
        this.fontName = fontName;
        initX = x;
        initY = y;

        var rows = new List<ArrayList>();
        var row = new ArrayList();
        float running = 0;
        foreach (char c in content)
        {
            if (c == RowBreak)
            {
                running = 0;
                if (row.Count > 0) { rows.Add(row); row = new ArrayList(); }
                continue;
            }
            var unit = Measure(c, logAlways: false);
            row.Add(unit);
            running += unit.width;
            if (running > maxWidth) maxWidth = running;
            if (running >= rowWidth)
            {
                rows.Add(row);
                row = new ArrayList();
                running = 0;
            }
        }
        if (row.Count > 0) rows.Add(row);

        for (int r = 0; r < rows.Count; r++) SetRowFont(r, rows[r]);
        fontRows = rows.Count;
    }

    public virtual void ReadPara(Hashtable Para)
    {
        offX = ParaReader.Float(Para, Fonts_OffX, offX);
        offY = ParaReader.Float(Para, Fonts_OffY, offY);
        fontWidth = ParaReader.Float(Para, Fonts_FontWidth, fontWidth);
        rowWidth = ParaReader.Float(Para, Fonts_RowWidth, rowWidth);
        rowHeight = ParaReader.Float(Para, Fonts_RowHeight, rowHeight);
        text_scale = ParaReader.Float(Para, Fonts_Scale, text_scale);
        blankWidth = ParaReader.Float(Para, Fonts_BlankWidth, blankWidth);
        upToLowDiff = ParaReader.Float(Para, Fonts_UpToLowDiff, upToLowDiff);
        align = ParaReader.Int(Para, Fonts_Align, align);
        sortId = ParaReader.Int(Para, Fonts_SortId, sortId);
        blankIndex = ParaReader.Int(Para, Fonts_BlankIndex, blankIndex);
        sortLayer = ParaReader.String(Para, Fonts_SortLayer, sortLayer);
        fontMode = ParaReader.String(Para, Fonts_FontMode, fontMode);
    }

    /// <summary>Width of glyph <paramref name="index"/> in design pixels, scale included.</summary>
    public float GetFontWidth(int index)
    {
        float s = text_scale;
        if (index == blankIndex) return blankWidth * s;
        var table = fontName == "font2" ? width2List : fontName == "font1" ? widthList : null;
        if (table != null && index >= 0 && index < table.Length && table[index] != 0) return table[index] * s;

        float w = fontWidth;
        float ruled = index switch
        {
            8 or 9 => w - 5,    // I, J
            12 => w + 3,        // M
            31 => w - 5,        // f
            34 => w - 10,       // i
            35 => w - 8,        // j
            37 => w - 10,       // l
            38 => w + 4,        // m
            >= 26 and <= 51 => w - upToLowDiff, // other lower-case letters
            66 => w - 10,       // :
            _ => w,
        };
        return ruled * s;
    }

    /// <summary>The picture of glyph <paramref name="index"/>, or null when the font has none.</summary>
    public SpriteFrame? GetFontType(int index)
    {
        var list = fontName == "font2" ? font2List : fontList;
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    /// <summary>Makes the glyphs of one row, <paramref name="row"/> rows below the top, and aligns them.</summary>
    public void SetRowFont(int row, ArrayList Arrs) =>
        PlaceRow(Arrs, rowHeight * row + offY + rowHeight * 0.5f, align);

    /// <summary>The glyph index and width of a character; characters outside the set draw as the blank.</summary>
    protected FontUO Measure(char c, bool logAlways)
    {
        int index = fontMode.IndexOf(c);
        if (index < 0)
        {
            index = blankIndex;
            if (logAlways) DebugLog.Current.Log(CharNotFound);
            else DebugLog.Current.Debug(CharNotFound);
        }
        return new FontUO(index, GetFontWidth(index));
    }

    /// <summary>Places a row's glyphs with their centres on <paramref name="rowY"/> (design pixels below the text).</summary>
    protected void PlaceRow(ArrayList units, float rowY, int rowAlign)
    {
        float cursor = offX;
        float width = 0;
        var made = new List<GameObject>(units.Count);
        foreach (FontUO u in units)
        {
            var glyph = MakeGlyph(u.index);
            glyph.Transform.LocalPosition = new Vector3((cursor + u.width * 0.5f) / 100f, -rowY / 100f, 0);
            made.Add(glyph);
            cursor += u.width;
            width += u.width;
        }
        float shift = rowAlign == alignCenter ? width * 0.5f : rowAlign == alignRight ? width : 0;
        if (shift == 0) return;
        foreach (var g in made)
        {
            var p = g.Transform.LocalPosition;
            g.Transform.LocalPosition = p with { X = p.X - shift / 100f };
        }
    }

    private GameObject MakeGlyph(int index)
    {
        var glyph = new GameObject(World, "glyph" + index);
        glyph.Transform.SetParent(Transform, keepWorld: false);
        var picture = GetFontType(index);
        if (picture != null)
        {
            var r = glyph.AddComponent<SpriteRenderer>();
            r.Sprite = picture;
            if (sortLayer != "")
            {
                r.SortingLayerName = sortLayer;
                r.SortingOrder = sortId;
            }
        }
        if (text_scale != 1) glyph.Transform.LocalScale = new Vector3(text_scale, text_scale, text_scale);
        return glyph;
    }
}
