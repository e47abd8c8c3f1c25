using Moravel.Platform;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Demo;

/// <summary>
/// Asks the game's own bridge (<see cref="AndroidInterface"/>, made as "AndroidManager" if the scene
/// has none) for a sample toast or message box, so they travel the path the game's requests take.
/// Add it to any scene object and call <see cref="ShowToast"/> or <see cref="ShowMessage"/> by name,
/// as a <see cref="PressToCall"/> button does.
/// </summary>
public sealed class NativeTriggers : Component
{
    public const string MessageTitle = "Moravel";
    public const string MessageText = "This is a message box from the native host. Click OK or press Enter to close it.";

    private int toasts;

    public static string ToastText(int number) => $"Toast {number}: hello from the desktop!";

    /// <summary>The scene's triggers, added to a new object when it has none.</summary>
    public static NativeTriggers For(World world) =>
        world.ComponentsOf<NativeTriggers>().FirstOrDefault() ?? new GameObject(world, "native triggers").AddComponent<NativeTriggers>();

    public void ShowToast() => Bridge().TostMessage(ToastText(++toasts));

    public void ShowMessage() => Bridge().ShowWindows(MessageTitle, MessageText);

    private AndroidInterface Bridge() =>
        World.ComponentsOf<AndroidInterface>().FirstOrDefault()
        ?? new GameObject(World, AndroidInterface.ObjectName).AddComponent<AndroidInterface>();
}
