using Moravel.Data;
using Moravel.Data.Formats;
using Moravel.Pages;
using Moravel.Scene;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Storage;

namespace Moravel;

/// <summary>
/// The game as a host sees it, and all a host needs of it: <see cref="Start"/> puts the game into a
/// world (its one scene; the start-up itself runs on the world's first frame), <see cref="OnKey"/>
/// hands it a key by name. Which pages, windows and templates there are is the game's business.
/// Beside it stand the few types it hands out (<see cref="ServerAddress"/>, <see cref="HostPages"/>,
/// the font index's <see cref="FontEntry"/>) and the bridge's names (<see cref="BridgeActions"/>);
/// a host names nothing else of the game.
/// </summary>
public sealed class GameApp
{
    /// <summary>The design size in design pixels (portrait): the window and the overlay are laid out in it.</summary>
    public const int DesignWidth = CoordinateSystem.DesignWidth, DesignHeight = CoordinateSystem.DesignHeight;

    /// <summary>The game's name and data-folder variable, for its world's options and its data folder.</summary>
    public static AppIdentity Identity { get; } = new("Moravel", "MORAVEL_DATA_DIR");

    /// <summary>The pages of the settings this run was launched with (the file beside the program, the environment).</summary>
    public static HostPages Pages => HostPages.Of(Settings.Launch);

    /// <summary>The resource holding the art's font index.</summary>
    public const string FontIndexName = FontIndex.ResourceName;

    /// <summary>
    /// The glyph set <paramref name="name"/> of the font index in <paramref name="json"/>, or null when it
    /// has none. Text that does not fit the index's format throws as <see cref="FontIndex.Read"/> says.
    /// </summary>
    public static FontEntry? ReadFont(string json, string name) => FontIndex.Read(json).Font(name);

    /// <summary>Reads a server address given on the command line (an http or https host and port, no path).</summary>
    public static bool TryParseServer(string? text, out ServerAddress address) => ServerAddress.TryParse(text, out address);

    /// <summary>Points every server root of this run at <paramref name="address"/>; before the world starts.</summary>
    public static void UseServer(ServerAddress address) => Settings.Launch = Settings.Launch.WithServer(address);

    private readonly GameStage stage;

    private GameApp(GameStage stage) => this.stage = stage;

    /// <summary>
    /// Starts the game in <paramref name="world"/>: on the menu, or with <paramref name="level"/> above 0
    /// on that level's board at once, without a slide, with the list behind it as if the level had been
    /// chosen there. <paramref name="levelRefused"/> is
    /// told, with a one-line reason, when the catalogue holds no such level. With <paramref name="editor"/>
    /// it opens the level editor instead, on the figure file <paramref name="editorFile"/> when one is given.
    /// </summary>
    public static GameApp Start(World world, int level = 0, Action<string>? levelRefused = null, bool editor = false, string? editorFile = null) =>
        new(GameScene.Build(world, level, levelRefused, editor, editorFile));

    /// <summary>
    /// The pictures (atlas pages) the game's first screen draws from, as soon as the world is made: the
    /// board's when it starts on <paramref name="level"/> above 0, else the menu's. A host may get them
    /// ready while its window opens, so the first frame need not wait for them. Empty when the art lacks them.
    /// </summary>
    public static IReadOnlyList<Texture> OpeningPictures(World world, int level = 0) =>
        Moravel.PicturesAhead.Of(world, level > 0 ? GameConfig.MAIN_INDEX : GameConfig.MENU_INDEX).ToList();

    /// <summary>
    /// The pictures the next page is likely to need, named anew (its version changes) as each page is
    /// shown and as a change to another page starts: a host may decode them in the background
    /// meanwhile, so the next page's slide and first frames wait for none. Reading it allocates nothing.
    /// </summary>
    public static PicturesAhead PicturesAhead(World world) => ((GameSession)world.Session(Tarvik.Core.FrameworkSession.Make)).Ahead;

    /// <summary>The sizes the game's icon is drawn at, in pixels.</summary>
    public static readonly IReadOnlyList<int> IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The game's icon at <paramref name="size"/> pixels as PNG bytes (for a window or a desktop entry); null for a size not drawn.</summary>
    public static byte[]? IconPng(int size)
    {
        using var stream = typeof(GameApp).Assembly.GetManifestResourceStream($"icon/moravel-{size}.png");
        if (stream == null) return null;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// A key went down (its name, as "Escape" or "Tab"), with Shift or Ctrl held or not; <paramref name="repeat"/>
    /// when it is the key's own repeat while held. Answers whether the game has a use for it.
    /// </summary>
    public bool OnKey(string key, bool shift = false, bool repeat = false, bool ctrl = false) => GameKeys.OnKey(stage, key, shift, repeat, ctrl);
}
