namespace Moravel.Game;

/// <summary>
/// How a turned or mirrored piece keeps the light of the board: lit from above, its soft shadow falling
/// below-right. A piece's own picture is a flat fill with an even rim, which looks the same whichever way
/// it turns. Its soft shadow is a centred blur of the outline that turns with it but is moved by a fixed
/// screen offset. Its gloss is drawn from four pictures lit from the piece's own top, right, bottom and
/// left: at most two are shown, weighted so that their sum falls from the screen's top. All of it is
/// worked out once, when the piece takes its turn, never per frame.
/// </summary>
public readonly record struct PieceLight(float ShadeX, float ShadeY, int VerticalFrame, float VerticalAlpha, int SideFrame, float SideAlpha)
{
    /// <summary>Where the soft shadow falls on screen, design pixels right and down.</summary>
    public const float DropX = 1.5f, DropY = 2.5f;

    /// <summary>
    /// Atlas pixels per design pixel of the soft shadow and of the gloss pictures: both are soft, so they
    /// are stored coarser than the atlas's other pictures and stretched to the piece's size when drawn.
    /// </summary>
    public const float ShadeResolution = 1, GlossResolution = 0.5f;

    public const int FromTop = 0, FromRight = 1, FromBottom = 2, FromLeft = 3;

    /// <summary>Region name endings of the soft shadow and of the four gloss pictures (indexed by the From constants).</summary>
    public const string ShadeSuffix = "_shade";
    public static readonly string[] LightSuffixes = ["_lit_top", "_lit_right", "_lit_bottom", "_lit_left"];

    /// <summary>
    /// The light of a piece turned <paramref name="rotation"/> degrees clockwise and scaled by
    /// (<paramref name="scaleX"/>, <paramref name="scaleY"/>); the shadow's place is in the piece's own
    /// design pixels (before its scale and turn).
    /// </summary>
    public static PieceLight For(float rotation, float scaleX, float scaleY)
    {
        if (scaleX == 0 || scaleY == 0 || !float.IsFinite(rotation)) return new PieceLight(0, 0, FromTop, 1, FromRight, 0);
        double a = rotation * Math.PI / 180;
        float c = (float)Math.Cos(a), s = (float)Math.Sin(a);
        // The piece maps its point p to M p on screen, M = turn × scale (y down, clockwise).
        // Shadow: the screen offset taken back through M.
        float shadeX = (c * DropX + s * DropY) / scaleX, shadeY = (-s * DropX + c * DropY) / scaleY;
        // Gloss: the screen's "up" measured in the piece's own axes is minus M's second row.
        float ux = -s * scaleX, uy = -c * scaleY, length = MathF.Sqrt(ux * ux + uy * uy);
        ux /= length;
        uy /= length;
        return new PieceLight(shadeX, shadeY,
            uy <= 0 ? FromTop : FromBottom, Tidy(MathF.Abs(uy)),
            ux <= 0 ? FromLeft : FromRight, Tidy(MathF.Abs(ux)));
    }

    // Turns by whole right angles leave float dust (cos 90° is not 0); a weight that small is no light.
    private static float Tidy(float weight) => weight < 1e-4f ? 0 : weight > 1 - 1e-4f ? 1 : weight;
}
