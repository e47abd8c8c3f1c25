using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Moravel.Pages;

/// <summary>A picture with several looks, one object each; exactly the chosen one is shown.</summary>
public class MultipleView : Sprite
{
    public GameObject[] Objects = Array.Empty<GameObject>();
    public int Index;

    public void SetView(int Id)
    {
        Index = Id;
        for (int i = 0; i < Objects.Length; i++) Objects[i].SetActive(i == Id);
    }

    public void init(int Index) => SetView(Index);
}
