namespace Moravel.ArtGen.Sound;

internal static class SoundBook
{
    public static IEnumerable<(string Name, byte[] Bytes)> All() { yield break; }
}
