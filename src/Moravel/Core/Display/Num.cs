using System.Collections;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// One digit position of a score counter: ten prepared digit pictures of which at most one is visible.
/// The position itself is hidden when it stands for a leading zero.
/// </summary>
public class Num : DisplayObjectContainer
{
    /// <summary>The pictures of the digits 0 to 9 of the set "LevelNum".</summary>
    public SpriteFrame?[] LevelNum = new SpriteFrame?[10];
    public string NumName = "";
    public int currentNum;
    public ArrayList NumberArray = new();
    private bool _isShow;

    /// <summary>Makes this position's ten digit copies, each at (0, 0) with scale <paramref name="size"/>.</summary>
    public void init(string type, bool show, float size, string sortName, int sortid)
    {
        NumName = type;
        _isShow = show;
        for (int d = 0; d <= 9; d++)
        {
            var digit = MakeDigit(getQuoteObj(d), d);
            addChild(digit, true);
            digit.Postion = new Tarvik.Core.Utils.Geom.Point(0, 0);
            digit.scale = size;
            if (sortName != "") digit.rendererLayer(sortName, sortid);
            NumberArray.Add(digit);
            if (d != 0 || !_isShow) Gone(digit);
        }
        // Hidden like its digit 0 unless every position shows: a fresh position is not yet part of the
        // number, so a counter built with a preset value draws no leading zeros.
        visible = _isShow;
    }

    /// <summary>Selects digit <paramref name="tmp"/>, or hides the position for −1.</summary>
    public void setNum(int tmp)
    {
        if (tmp == -1)
        {
            visible = false;
            Gone(Digit(currentNum));
            currentNum = 0;
            return;
        }
        if (tmp < 0 || tmp > 9) return;
        visible = true;
        if (tmp != currentNum) Gone(Digit(currentNum));
        currentNum = tmp;
        Show(Digit(tmp));
    }

    /// <summary>Back to digit 0, shown (with the position) only when every position is to be shown.</summary>
    public void Reset()
    {
        currentNum = 0;
        visible = false;
        for (int d = 0; d < NumberArray.Count; d++)
        {
            if (d == 0 && _isShow)
            {
                visible = true;
                Show(Digit(0));
            }
            else Gone(Digit(d));
        }
    }

    /// <summary>The picture of digit <paramref name="index"/> in this position's set; none outside "LevelNum".</summary>
    public SpriteFrame? getQuoteObj(int index) =>
        NumName == "LevelNum" && index >= 0 && index < LevelNum.Length ? LevelNum[index] : null;

    public void Show(DisplayObject? tmp)
    {
        if (tmp != null) tmp.visible = true;
    }

    public void Gone(DisplayObject? tmp)
    {
        if (tmp != null) tmp.visible = false;
    }

    /// <summary>A fresh, unset position with the same digit pictures, like an instance of this template.</summary>
    public Num CopyTemplate()
    {
        var copy = new GameObject(World, GameObject.Name).AddComponent<Num>();
        copy.LevelNum = (SpriteFrame?[])LevelNum.Clone();
        return copy;
    }

    private DisplayObject? Digit(int d) => d >= 0 && d < NumberArray.Count ? NumberArray[d] as DisplayObject : null;

    private DisplayObject MakeDigit(SpriteFrame? picture, int d)
    {
        var go = new GameObject(World, "digit" + d);
        if (picture != null) go.AddComponent<SpriteRenderer>().Sprite = picture;
        return go.AddComponent<DisplayObject>();
    }
}
