using System.Reflection;

namespace Moravel.Desktop;

/// <summary>
/// The version the program was built as: the repository's VERSION file, or what the release
/// script passes (<c>-p:Version=</c>), kept in the assembly's informational version.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
