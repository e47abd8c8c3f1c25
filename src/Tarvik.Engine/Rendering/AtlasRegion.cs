namespace Tarvik.Engine.Rendering;

/// <summary>One picture of the atlas index: its page, its rectangle in page pixels and its cell count.</summary>
public sealed record AtlasRegion(int Page, int X, int Y, int W, int H, int Frames = 1);
