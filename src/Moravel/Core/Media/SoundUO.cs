namespace Tarvik.Core.Media;

/// <summary>A wait record of the sound players: an effect that is refused for a while or held back.</summary>
public sealed class SoundUO
{
    public int id;
    /// <summary>Requested volume, 0–1.</summary>
    public float vol;
    /// <summary>Engine time when the record started; 0 = not yet started.</summary>
    public float lastTime;
    /// <summary>Seconds during which the same effect is refused.</summary>
    public float waitTime;
    /// <summary>Seconds before a delayed effect plays; 0 = none.</summary>
    public float delayTime;
}
