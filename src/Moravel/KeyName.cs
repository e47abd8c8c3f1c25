namespace Moravel;

/// <summary>
/// How a host names a key for the game: the key's own name ("E", "Left", "Escape"), led by "Ctrl+"
/// and then "Shift+" while those are held ("Ctrl+Shift+Z").
/// </summary>
public static class KeyName
{
    public static string Of(string key, bool ctrl, bool shift) => (ctrl ? "Ctrl+" : "") + (shift ? "Shift+" : "") + key;

    /// <summary>The key without the modifiers held with it.</summary>
    public static string Bare(string name) => name[(name.LastIndexOf('+') + 1)..];
}
