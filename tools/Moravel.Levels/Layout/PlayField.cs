namespace Moravel.Levels.Layout;

/// <summary>The fixed geometry of the play page, in design pixels (480 × 800, y down).</summary>
public static class PlayField
{
    public const float Width = 480;
    public const float Height = 800;
    public const float SnapDistance = 15;

    /// <summary>Pieces are dragged with their centre inside these bounds; the top bar lies above them.</summary>
    public static readonly Box DragBounds = new(0, 60, 480, 720);

    public static readonly float[] TrayRows = [120, 550, 640];
    public const float TrayMargin = 18;
    public const float TrayRight = 440;
}
