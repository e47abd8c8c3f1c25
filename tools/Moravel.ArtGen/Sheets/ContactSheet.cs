namespace Moravel.ArtGen.Sheets;

internal static class ContactSheet
{
    public static void Write(string artFolder, string outPath) { }
}
