using Moravel.Platform;
using Tarvik.Engine.Scene;

namespace Moravel.Showcase;

/// <summary>
/// Asks the game's own bridge (<see cref="AndroidInterface"/>, made as "AndroidManager" if the scene
/// has none) for a sample toast or message box, so they travel the path the game's requests take.
/// The showcase's "Toast" and "Message" buttons call it, and so may a host's keys.
/// </summary>
public sealed class ShowcaseNative : Component
{
    public const string MessageTitle = "Moravel";
    public const string MessageText = "Hello! This is a message box from the game. Click OK or press Enter to close it.";

    private int toasts;

    public static string ToastText(int number) => $"Toast {number}: hello from Moravel!";

    /// <summary>The scene's triggers, added to a new object when it has none.</summary>
    public static ShowcaseNative For(World world) =>
        world.ComponentsOf<ShowcaseNative>().FirstOrDefault() ?? new GameObject(world, "native samples").AddComponent<ShowcaseNative>();

    public void ShowToast() => Bridge().TostMessage(ToastText(++toasts));

    public void ShowMessage() => Bridge().ShowWindows(MessageTitle, MessageText);

    private AndroidInterface Bridge() =>
        World.ComponentsOf<AndroidInterface>().FirstOrDefault()
        ?? new GameObject(World, AndroidInterface.ObjectName).AddComponent<AndroidInterface>();
}
