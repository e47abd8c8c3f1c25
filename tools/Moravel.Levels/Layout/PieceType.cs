namespace Moravel.Levels.Layout;

/// <summary>The match and sort key that the game computes for every piece and silhouette.</summary>
public static class PieceType
{
    /// <summary>
    /// The rotation a display object reports: the world angle normalised to [0, 360) and negated, so a
    /// piece set to 90° reads back −270°.
    /// </summary>
    public static float ReportedRotation(int rotation)
    {
        float engine = ((-rotation % 360) + 360) % 360;
        return -engine;
    }

    /// <summary>Same float arithmetic, same order of additions as the game, so ties and order agree.</summary>
    public static float Compute(int templateId, int rotation, float scaleX)
    {
        int k = templateId % 2 == 1 ? templateId : templateId - 1;
        return scaleX / 90f + (ReportedRotation(rotation) / 90f + 100f * k);
    }
}
