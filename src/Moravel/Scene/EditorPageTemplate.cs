using Moravel.Data.Formats;
using Moravel.Editor;
using Moravel.Game;
using Moravel.Levels.Model;
using Moravel.Pages;
using Tarvik.Core.Display;

namespace Moravel.Scene;

/// <summary>
/// The editor on the play page's board picture: back to the menu top left, play top right, the status
/// line between them, the board's pad that takes presses, and the palette (every piece template,
/// two rows below the board on a dark strip).
/// </summary>
public static class EditorPageTemplate
{
    public static readonly (float X, float Y) BackButton = (30, 30);
    public static readonly (float X, float Y) PlayButton = (450, 30);
    /// <summary>A palette picture fits this box (design pixels), keeping its shape.</summary>
    public const float CellPicture = 28;

    public static Template<PageInterface> Build(SceneKit kit)
    {
        var shapes = ShapeTemplates.Build(kit);
        var layer = new Template<levelBase>("levelBase", () => kit.Make<levelBase>("levelBase"));
        var tag = new Template<DisplayObject>("tag", () => kit.Picture<DisplayObject>("tag", "shadow_02", 5, PlayPageTemplate.BarLayer));
        // Read when the editor first opens, not as the game starts: most runs never open it.
        var templates = new Lazy<TemplateTable>(() => TemplateTable.Parse(kit.World.Resources.LoadText(ShapeIndex.ResourceName) ?? "{\"templates\":[]}"));

        return new("EditorPage", () =>
        {
            var page = kit.Make<EditorPage>("EditorPage");
            SceneKit.Place(page, kit.Picture<DisplayObject>("board", "bg_play", PlayPageTemplate.BackgroundOrder), 240, 400);
            var strip = SceneKit.Place(page, kit.Picture<DisplayObject>("palette strip", "shadow_02", PlayPageTemplate.BackgroundOrder + 1), 240, 760);
            var stripSize = kit.DesignSize("shadow_02");
            strip.scaleX = 620 / stripSize.X;
            strip.scaleY = 92 / stripSize.Y;
            page.BackBtn = SceneKit.Place(page, kit.Button("BackBtn", "btn_back", 2, PlayPageTemplate.BarLayer), BackButton.X, BackButton.Y);
            page.BackBtn.scaleX = page.BackBtn.scaleY = 0.62f;
            page.PlayBtn = SceneKit.Place(page, kit.Button("PlayBtn", "btn_play", 2, PlayPageTemplate.BarLayer), PlayButton.X, PlayButton.Y);
            page.PlayBtn.scaleX = page.PlayBtn.scaleY = 0.34f;

            page.Pad = kit.Make<Sprite>("Pad");
            SceneKit.Collide(page.Pad, 480, EditorPage.BoardBottom - EditorPage.BoardTop);
            SceneKit.Place(page, page.Pad, 240, (EditorPage.BoardTop + EditorPage.BoardBottom) / 2);

            page.Palette = SceneKit.Place(page, kit.Make<DisplayObjectContainer>("Palette"), 0, 0);
            var palette = EditorPalette.From(templates.Value);
            for (int i = 0; i < palette.Count; i++)
            {
                var entry = palette[i];
                var (x, y) = EditorPage.CellCentre(i);
                var cell = SceneKit.Place(page.Palette, kit.Make<PaletteCell>($"Palette {entry.Name}"), x, y);
                cell.TemplateId = entry.Id;
                SceneKit.Collide(cell, EditorPage.CellWidth, EditorPage.CellHeight);
                var picture = SceneKit.Place(cell, kit.Picture<DisplayObject>(entry.Name, $"piece_{entry.Id:00}", 4), 0, 0);
                picture.scaleX = picture.scaleY = CellPicture / Math.Max(entry.Width, entry.Height);
            }
            page.TagBacking = tag;
            page.MShapeArr = shapes;
            page.levelBase_link = layer;
            page.Templates = templates.Value;
            return page;
        });
    }
}
