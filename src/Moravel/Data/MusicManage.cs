using Tarvik.Core.Media;
namespace Moravel.Data;

/// <summary>The stage's music player; its audio source holds the music clip.</summary>
public class MusicManage : SoundBase
{
}
