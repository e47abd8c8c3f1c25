using System.Collections;

namespace Tarvik.Core.Display;

/// <summary>
/// Shows a non-negative integer with picture digits: <see cref="wei"/> positions (entry 0 the units),
/// leading zeros hidden unless <see cref="showAll"/>, the shown digits laid out <see cref="numWidth"/>
/// apart left of, right of or centred on the counter's registration point (the units always at the right end).
/// </summary>
public class GameScoreScript : DisplayObjectContainer
{
    /// <summary>Template of one digit position.</summary>
    public Num? num;
    public string Name = "LevelNum";
    public int wei;
    public string SortName = "";
    public int SortId;
    public bool showAll;
    public string align = "center";
    /// <summary>Distance between digit centres: engine units until <see cref="init"/>, design pixels after.</summary>
    public float numWidth = 0.5f;
    public float Sale = 1;
    /// <summary>
    /// Each digit's own advance in design pixels at <see cref="Sale"/> 1; when set, the shown digits are set
    /// by their advances (a narrow 1 takes less room) instead of <see cref="numWidth"/> apart.
    /// </summary>
    public float[]? digitAdvances;
    public ArrayList? NumList;
    public int currentScore;
    public bool hadInit;

    /// <summary>The first call builds the positions and shows <see cref="currentScore"/>; later calls show 0.</summary>
    public void init()
    {
        if (hadInit)
        {
            ReInit(0);
            return;
        }
        hadInit = true;
        NumList = new ArrayList();
        numWidth *= 100;
        for (int i = 0; i < wei; i++)
        {
            if (num == null) break;
            var position = num.CopyTemplate();
            addChild(position, true);
            position.Postion = new Tarvik.Core.Utils.Geom.Point(0, 0);
            position.init(Name, showAll, Sale, SortName, SortId);
            NumList.Add(position);
        }
        setNumber(currentScore);
    }

    public void ReInit(int InitScore) => setNumber(InitScore);

    public void setNumber(int score)
    {
        var list = NumList;
        if (list == null) return;
        // Negative values have no picture digits; show them as 0 rather than index past the pictures.
        if (score < 0) score = 0;
        if (score < currentScore)
            foreach (Num p in list) p.Reset();

        currentScore = score;
        int n = 0;
        int count = Math.Min(wei, list.Count);
        for (int i = 0; i < count; i++)
        {
            var position = (Num)list[i]!;
            if (i == 0)
            {
                position.setNum(score % 10);
                n++;
                continue;
            }
            int d = (int)(MathF.Floor(score / MathF.Pow(10, i)) % 10);
            bool partOfNumber = d > 0
                || (score != 0 && position.visible)
                || MathF.Pow(10, i + 1) - 1 < score;
            if (partOfNumber)
            {
                position.setNum(d);
                n++;
                continue;
            }
            if (showAll) { n = count; break; }
            if (!position.visible) break;
            position.setNum(-1);
        }
        if (showAll) n = count;
        if (digitAdvances is { Length: 10 } advances) SetByAdvances(list, n, advances);
        else for (int p = 0; p < n; p++) ((Num)list[p]!).x = getpositionX(p, n);
    }

    // The n shown positions (entry 0 the units, rightmost) side by side by their digits' advances.
    private void SetByAdvances(ArrayList list, int n, float[] advances)
    {
        float Width(int p) => advances[Math.Clamp(((Num)list[p]!).currentNum, 0, 9)] * Sale;
        float total = 0;
        for (int p = 0; p < n; p++) total += Width(p);
        float right = align switch { "left" => total, "right" => 0, _ => total / 2 };
        for (int p = 0; p < n; p++)
        {
            float w = Width(p);
            ((Num)list[p]!).x = right - w / 2;
            right -= w;
        }
    }

    /// <summary>The x of position <paramref name="p"/> when <paramref name="weiNum"/> positions are shown.</summary>
    public float getpositionX(int p, int weiNum)
    {
        float w = numWidth;
        return align switch
        {
            "left" => w * (weiNum - 1 - p) + 0.5f * w,
            "right" => -0.5f * w - w * p,
            _ when weiNum % 2 == 1 => (weiNum / 2 - p) * w,
            _ => (weiNum / 2 - p) * w - 0.5f * w,
        };
    }
}
