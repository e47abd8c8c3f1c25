namespace Moravel.Server.Publishing;

/// <summary>Writes a whole file or nothing: a game downloading at that moment gets the old file or the new one.</summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
