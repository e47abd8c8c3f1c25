namespace Moravel.ArtGen.Atlas;

/// <summary>
/// Which sheet of the atlas each picture goes on, by the screen that draws it. A sheet gets pages of
/// its own, so a screen's first frame needs only its own sheet's pages decoded. A picture that
/// several screens draw sits where the menu and the play page need the fewest pages.
/// </summary>
internal static class AtlasSheets
{
    public const string Menu = "menu", Play = "play", Levels = "levels", Windows = "windows",
        Popup = "popup", Update = "update", Text = "text", CardNumbers = "cardnumbers";

    /// <summary>
    /// The sheets in page order: the start screen's first. The cards' numbers came last, so the pages
    /// before them kept their pictures in place.
    /// </summary>
    public static readonly IReadOnlyList<string> Order = [Menu, Play, Levels, Windows, Popup, Update, Text, CardNumbers];

    // A pattern ending in '*' takes every name it begins; an exact name wins over a pattern.
    private static readonly (string Pattern, string Sheet)[] Table =
    [
        ("bg_menu", Menu), ("title", Menu), ("icon", Menu), ("btn_play", Menu), ("btn_help", Menu),
        ("btn_sound", Menu), ("sound_switch", Menu), ("btn_feedback", Menu),
        // The cross-promotion banner stands on the menu.
        ("banner_frame", Menu),

        ("bg_play", Play), ("tray_panel", Play), ("piece_*", Play), ("shadow_*", Play), ("btn_pause", Play), ("star_slot", Play),
        ("star_fly", Play), ("twin_badge", Play),
        // The top bar's level number.
        ("levelnum_*", Play),
        // Turns while the play page reads its level, so it is there on the page's first frames; the
        // update view and the ad break show it as well.
        ("spinner", Play),

        ("bg_levels", Levels), ("thumb_*", Levels), ("thumb_frame", Levels), ("page_lock", Levels),
        ("lock", Levels), ("you_glow", Levels), ("you_marker", Levels), ("path_dot", Levels),
        ("star_small", Levels), ("btn_back", Levels), ("btn_prev_page", Levels), ("btn_next_page", Levels),
        // The level cards' numbers: the top bar's digits again, on a small page of their own, so the
        // list, and the menu that gets the list's pages ready, need not hold the play page.
        ("cardnum_*", CardNumbers),

        // Pause, level complete and help.
        ("panel_pause", Windows), ("panel_levelup", Windows), ("panel_help", Windows), ("btn_resume", Windows),
        ("btn_more", Windows), ("btn_menu", Windows), ("btn_next", Windows), ("btn_again", Windows),
        ("btn_close", Windows),

        ("pop_*", Popup),
        ("update_bg", Update),
        // Captions, toasts and dialog words appear on many screens, never on a first frame of the menu
        // or the play page.
        ("font1_*", Text), ("font2_*", Text),
    ];

    public static string SheetOf(string picture)
    {
        foreach (var (pattern, sheet) in Table)
            if (pattern == picture)
                return sheet;
        foreach (var (pattern, sheet) in Table)
            if (pattern.EndsWith('*') && picture.StartsWith(pattern[..^1], StringComparison.Ordinal))
                return sheet;
        throw new InvalidOperationException($"picture {picture} is on no atlas sheet; give it the sheet of the screen that draws it");
    }

    /// <summary>The pictures of each sheet that has any, in page order.</summary>
    public static IEnumerable<(string Sheet, List<AtlasPicture> Pictures)> Split(IEnumerable<AtlasPicture> pictures)
    {
        var bySheet = pictures.ToLookup(p => SheetOf(p.Name));
        return Order.Where(bySheet.Contains).Select(s => (s, bySheet[s].ToList()));
    }
}
