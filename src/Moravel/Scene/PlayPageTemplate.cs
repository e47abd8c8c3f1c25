using Moravel.Game;
using Moravel.Platform;
using Moravel.Scene.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Scene;

/// <summary>
/// The play page as laid out on the board picture: pause button top left, level number in the middle
/// of the top bar, three star slots top right; the piece templates, the layer, the flying star, the
/// loader and the two windows in its template fields.
/// </summary>
public static class PlayPageTemplate
{
    public const int BackgroundOrder = -100;
    /// <summary>The board's picture; its atlas page is the play page's.</summary>
    public const string Background = "bg_play";
    /// <summary>The top bar's widgets draw over the board and the pieces.</summary>
    public const string BarLayer = "GroundLayer";
    public static readonly (float X, float Y) PauseButton = (40, 30);
    public static readonly (float X, float Y) LevelNumber = (240, 30);
    public static readonly (float X, float Y)[] StarSlots = { (352, 30), (398, 30), (444, 30) };

    /// <summary>The shelves behind the tray rows draw over the board and under the silhouettes.</summary>
    public const int TrayPanelOrder = 0;

    // The shelf picture cut in nine: corners, edges and middle (row by row), each a part of the one picture.
    private static TrayPanel TrayPanelOf(SceneKit kit)
    {
        var panel = kit.Make<TrayPanel>("TrayPanel");
        var picture = kit.Region("tray_panel");
        float texels = picture.PixelsPerUnit / 100f;
        int c = (int)MathF.Round(TrayLayout.PanelCorner * texels);
        int[] xs = { picture.X, picture.X + c, picture.X + picture.Width - c, picture.X + picture.Width };
        int[] ys = { picture.Y, picture.Y + c, picture.Y + picture.Height - c, picture.Y + picture.Height };
        panel.parts = new SpriteRenderer[9];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var part = new GameObject(kit.World, $"part {row}{col}");
                part.Transform.SetParent(panel.Transform, keepWorld: false);
                var renderer = part.AddComponent<SpriteRenderer>();
                renderer.Sprite = new SpriteFrame($"tray_panel {row}{col}", picture.Texture, xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row], picture.PixelsPerUnit);
                renderer.SortingOrder = TrayPanelOrder;
                panel.parts[row * 3 + col] = renderer;
            }
        panel.corner = TrayLayout.PanelCorner;
        return panel;
    }

    public static Template<Moravel.Pages.PageInterface> Build(SceneKit kit)
    {
        var shapes = ShapeTemplates.Build(kit);
        var layer = new Template<levelBase>("levelBase", () => kit.Make<levelBase>("levelBase"));
        var star = new Template<DisplayObject>("StarMc", () => kit.Picture<DisplayObject>("StarMc", "star_fly", 4, BarLayer));
        var loader = new Template<UHttp>("UHttp", () => new GameObject(kit.World, "UHttp").AddComponent<UHttp>());
        var pause = WindowTemplates.PauseWin(kit);
        var levelUp = WindowTemplates.LevelUp(kit);
        var trayPanel = new Template<TrayPanel>("TrayPanel", () => TrayPanelOf(kit));
        var twinBadge = new Template<MovieClip>("TwinBadge", () => kit.Picture<MovieClip>("TwinBadge", "twin_badge", ShapeTemplates.PieceOrder));

        return new("MainPage", () =>
        {
            var page = kit.Make<MainPage>("MainPage");
            SceneKit.Place(page, kit.Picture<DisplayObject>("board", Background, BackgroundOrder), 240, 400);
            page.HomeBtn = SceneKit.Place(page, kit.Button("HomeBtn", "btn_pause", 2, BarLayer), PauseButton.X, PauseButton.Y);
            page.LevelNum = SceneKit.Place(page, DigitCounter.Make(kit, "LevelNum", 3, 0.28f, BarLayer, 3), LevelNumber.X, LevelNumber.Y);
            var slots = StarSlots.Select((p, i) => SceneKit.Place(page, kit.Picture<MovieClip>($"Star{i + 1}", "star_slot", 2, BarLayer), p.X, p.Y)).ToArray();
            (page.Star1, page.Star2, page.Star3) = (slots[0], slots[1], slots[2]);
            page.MShapeArr = shapes;
            page.levelBase_link = layer;
            page.StarMc_link = star;
            page.UHttp_link = loader;
            page.PauseWin_link = pause;
            page.LevelUp_link = levelUp;
            page.TwinBadge_link = twinBadge;
            page.TrayPanel_link = trayPanel;
            return page;
        });
    }
}
