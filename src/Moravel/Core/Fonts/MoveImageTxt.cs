using System.Collections;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;

namespace Tarvik.Core.Fonts;

/// <summary>
/// A single upper-case row of bitmap text that scrolls left one design pixel per frame-handler tick
/// through a window <see cref="TextShowWidth"/> wide centred on x = 0: it enters at the right edge,
/// leaves at the left one and starts over.
/// </summary>
public class MoveImageTxt : ImageText
{
    public float min_x;
    public float TextShowWidth = 100;

    public override void Init(string fontName, string content, Hashtable Para)
    {
        ReadPara(Para);
        this.fontName = fontName;
        initX = x;
        initY = y;

        var row = new ArrayList();
        float running = 0;
        foreach (char c in content.ToUpperInvariant())
        {
            var unit = Measure(c, logAlways: true);
            row.Add(unit);
            running += unit.width;
            if (running > FontWidth) FontWidth = running;
        }
        PlaceRow(row, offY, alignLeft);

        min_x = -0.5f * TextShowWidth - FontWidth;
        addEventListener(Event.ENTER_FRAME, RunMoveHandle);
    }

    public override void ReadPara(Hashtable Para)
    {
        base.ReadPara(Para);
        TextShowWidth = ParaReader.Float(Para, "textshowwidth", TextShowWidth);
    }

    public void RunMoveHandle()
    {
        float nx = x - 1;
        if (nx < min_x) nx = 0.5f * TextShowWidth;
        x = nx;
    }

    public override void Dispose()
    {
        if (deleted) return;
        removeEventListener(Event.ENTER_FRAME, RunMoveHandle);
        clearEvents();
        base.Dispose();
    }
}
