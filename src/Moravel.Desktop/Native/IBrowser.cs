namespace Moravel.Desktop.Native;

/// <summary>Opens a checked http or https address in the system browser.</summary>
public interface IBrowser
{
    /// <summary>
    /// Starts opening <paramref name="url"/>; <paramref name="failed"/> is told, with a reason, when the
    /// browser cannot be started or gives up (possibly later, from another thread).
    /// </summary>
    void Open(string url, Action<string> failed);
}
