namespace Moravel.Desktop.Native;

/// <summary>Opens a checked http or https address in the system browser.</summary>
public interface IBrowser
{
    void Open(string url);
}
