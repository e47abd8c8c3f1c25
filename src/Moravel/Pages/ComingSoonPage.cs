using System.Collections;
using Moravel.Data;
using Moravel.Game;
using Tarvik.Core.Display;
using Tarvik.Core.Events;

namespace Moravel.Pages;

/// <summary>
/// Stands where the menu and the level list will be: a note saying so and a play button that opens
/// the highest unlocked level. Music plays here as the setting says.
/// </summary>
public class ComingSoonPage : PageInterface
{
    public const string Note = "The menu will be here soon.";

    public SimpleButton PlayBtn = null!;

    public override void OnShow(Hashtable Para)
    {
        if (init) return;
        init = true;
        PageName = "ComingSoonPage";
        base.OnShow(Para);
        MusicSelectHandle();
        PlayBtn.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
    }

    public void PlayHandle()
    {
        if (stage is not { } s) return;
        LevelCatalogue.Assemble(s, () => s.LevelSelectHandle(HighestOpenLevel()));
    }

    /// <summary>The highest unlocked level that the catalogue holds (the last one once all are won).</summary>
    public static int HighestOpenLevel() => Math.Clamp(LevelConfig.unlock_level, 1, Math.Max(1, LevelConfig.total_level));
}
