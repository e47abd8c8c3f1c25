using System.Numerics;
using Moravel.Pages;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;
using Tarvik.Engine.Rendering;

namespace Moravel.Scene;

/// <summary>
/// The level-select page: its background, the two page arrows and the back button along the foot, and
/// the templates of a level card, a path dot, the marker and the page lock. A card is 124 × 140: the level
/// number in a strip along its top, clear of the picture; the picture window below it (centre 9 px above
/// the card's) and the three stars underneath. Cards, stars and digits draw on "GroundLayer" in front of
/// the background; the marker and the page lock stand in front of the cards. The marker's pin stands on
/// the card's top right corner, below the stars of the card above it.
/// </summary>
public static class LevelPageTemplate
{
    /// <summary>The page's background; its atlas page is the level list's.</summary>
    public const string Background = "bg_levels";
    public const string CardLayer = "GroundLayer";
    public const int BuiltInPictures = Moravel.Data.GameConfig.BuiltInLevels;
    public static readonly (float X, float Y) PrevButton = (60, 762);
    public static readonly (float X, float Y) BackButton = (240, 762);
    public static readonly (float X, float Y) NextButton = (420, 762);
    public static readonly Vector2 CardSize = new(124, 140);
    public const float PictureY = -9;
    /// <summary>The figure's picture (96 × 80) is shown this much smaller, to fit the window under the number strip.</summary>
    public const float PictureScale = 0.86f;
    /// <summary>Where the level number stands on its card, and its size.</summary>
    public static readonly (float X, float Y) NumberAt = (-30, -56);
    public const float NumberScale = 0.6f;
    /// <summary>
    /// The pin about the marker's origin (which stands 40 px above its card's centre): over the card's
    /// top right corner, its head below the stars of the card above, its tip on the picture.
    /// </summary>
    public const float PinX = 30, PinY = -18;
    /// <summary>The rays behind the pin are kept small enough to stay clear of the card above.</summary>
    public const float GlowScale = 0.6f;

    public static Template<PageInterface> Build(SceneKit kit)
    {
        var card = Card(kit);
        var dot = new Template<SelectPointBase>("selectPoint", () =>
        {
            var point = kit.Make<SelectPointBase>("Point");
            SceneKit.Place(point, kit.Picture<DisplayObject>("dot", "path_dot", 1, CardLayer), 0, 0);
            return point;
        });
        var marker = new Template<LevelIcon>("YouIcon", () =>
        {
            var icon = kit.Make<LevelIcon>("YouIcon");
            icon.light = SceneKit.Place(icon, kit.Picture<AnimRotation>("light", "you_glow", 5, CardLayer), PinX, PinY);
            icon.light.scaleX = icon.light.scaleY = GlowScale;
            SceneKit.Place(icon, kit.Picture<DisplayObject>("pin", "you_marker", 6, CardLayer), PinX, PinY);
            return icon;
        });
        var pageLock = new Template<LevelLock>("PageLock", () =>
        {
            var holder = kit.Make<LevelLock>("PageLock");
            holder.x = 240;
            holder.y = 400;
            holder.MoveLock = SceneKit.Place(holder, kit.Picture<AnimUpDown>("lock", "page_lock", 8, CardLayer), 0, 0);
            return holder;
        });

        return new("LevelPage", () =>
        {
            var page = kit.Make<LevelPage>("LevelPage");
            SceneKit.Place(page, kit.Picture<DisplayObject>("background", Background, -100), 240, 400);
            page.flipPrev = SceneKit.Place(page, kit.Button("flipPrev", "btn_prev_page"), PrevButton.X, PrevButton.Y);
            page.BackButton = SceneKit.Place(page, kit.Button("BackButton", "btn_back"), BackButton.X, BackButton.Y);
            page.flipNext = SceneKit.Place(page, kit.Button("flipNext", "btn_next_page"), NextButton.X, NextButton.Y);
            page.selectThume_link = card;
            page.selectPoint_link = dot;
            page.YouIcon_link = marker;
            page.PageLock_link = pageLock;
            return page;
        });
    }

    private static Template<LevelSelectThume> Card(SceneKit kit)
    {
        var builtIn = Enumerable.Range(1, BuiltInPictures).Select(n => new Template<DisplayObject>($"thumb_{n:00}", () =>
        {
            var picture = kit.Picture<DisplayObject>("picture", $"thumb_{n:00}", 2, CardLayer);
            picture.y = PictureY;
            picture.scaleX = picture.scaleY = PictureScale;
            return picture;
        })).ToArray();
        var fetched = new Template<DImage>("DImage", () =>
        {
            var picture = kit.Make<DImage>("DImage");
            // No picture until the fetch has brought one; then it fills the card's window.
            picture.GameObject.AddComponent<SpriteRenderer>().Size = new Vector2(0.96f, 0.8f) * PictureScale;
            picture.y = PictureY;
            return picture;
        });

        return new("selectThume", () =>
        {
            var thumb = kit.Make<LevelSelectThume>("selectThume");
            SceneKit.Collide(thumb, CardSize.X, CardSize.Y);
            SceneKit.Place(thumb, kit.Picture<DisplayObject>("frame", "thumb_frame", 1, CardLayer), 0, 0);
            var padlock = SceneKit.Place(thumb, kit.Picture<DisplayObject>("slock", "lock", 4, CardLayer), 0, PictureY);
            padlock.GameObject.SetActive(false);
            thumb.slock = padlock.GameObject;
            thumb.levelNum = SceneKit.Place(thumb, DigitCounter.Make(kit, "levelNum", 3, 0.156f, CardLayer, 4, NumberScale, DigitCounter.CardDigits), NumberAt.X, NumberAt.Y);
            var stars = new[] { -30f, 0f, 30f }.Select((x, i) => SceneKit.Place(thumb, kit.Picture<MovieClip>($"star{i + 1}", "star_small", 3, CardLayer), x, 48)).ToArray();
            foreach (var star in stars) star.GameObject.SetActive(false);
            (thumb.star1, thumb.star2, thumb.star3) = (stars[0], stars[1], stars[2]);
            thumb.LevelSmallBg = builtIn;
            thumb.DImage_link = fetched;
            return thumb;
        });
    }
}
