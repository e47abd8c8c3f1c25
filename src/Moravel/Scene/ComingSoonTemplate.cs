/*
 * Wraps the page's construction in a template: Build itself makes nothing, and the pictures, note
 * and button are created when the template's factory runs.
 */
using System.Collections;
using Moravel.Pages;
using Tarvik.Core.Display;
using Tarvik.Core.Fonts;

namespace Moravel.Scene;

/// <summary>The stand-in page: the menu's background and title, the note, the big play button.</summary>
public static class ComingSoonTemplate
{
    public static Template<PageInterface> Build(SceneKit kit, string name) => new(name, () =>
    {
        var page = kit.Make<ComingSoonPage>(name);
        // Order -100 keeps the background behind the title (1), note (4) and button (5).
        SceneKit.Place(page, kit.Picture<DisplayObject>("background", "bg_menu", -100), 240, 400);
        SceneKit.Place(page, kit.Picture<DisplayObject>("title", "title", 1), 240, 170);
        var note = SceneKit.Place(page, kit.Make<ImageText>("note"), 240, 330);
        GameFont.Apply(note, kit);
        note.Init("font1", ComingSoonPage.Note, new Hashtable { ["align"] = ImageText.alignCenter, ["sortId"] = 4, ["sortLayer"] = "Default" });
        // The page reaches its button through this field; no press handler is attached here.
        page.PlayBtn = SceneKit.Place(page, kit.Button("PlayBtn", "btn_play", 5), 240, 520);
        return page;
    });
}
