/*
 * Checks when a PictureChangeWatch reports a changed picture and which parts of the window it then
 * wants drawn again. A watch compares each picture with the one from the call before, so each test
 * makes its own watch and feeds it a starting picture through Changed before judging the next.
 * Parts describes the latest comparison and is therefore read only after such a call. Two of the
 * tests take their rows from static tables.
 */
using System.Numerics;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Tests.Rendering;

public class PictureChangeWatchTests
{
    private static readonly Texture Art = new(4, 4);
    private static readonly CameraView Camera = new(Vector2.Zero, 4, 0.6f, Color.Black);

    private static RenderItem Item(float x, Texture? texture = null) => new(texture ?? Art, 0, 0, 4, 4,
        new Vector2(x, 0), Vector2.One, 0, false, false, Color.White, null, "r", "o", "Default", 0);

    // Each list is fresh, as the engine makes one a frame: equal content must count as equal.
    private static RenderList List(params RenderItem[] items) => new(items, Camera);

    /// <summary>
    /// Each row is compared with items at 0 and 1, no overlay and a 480 by 800 window. The last row
    /// shows that same picture again, so its true answer can come only from Invalidate.
    /// </summary>
    public static TheoryData<string, Func<PictureChangeWatch, bool>> Changes() => new()
    {
        { "an item moved", w => w.Changed(List(Item(0), Item(2)), default, 480, 800) },
        { "an item gone", w => w.Changed(List(Item(0)), default, 480, 800) },
        { "an item added", w => w.Changed(List(Item(0), Item(1), Item(1)), default, 480, 800) },
        { "another camera", w => w.Changed(new RenderList([Item(0), Item(1)], Camera with { HalfHeight = 5 }), default, 480, 800) },
        { "a toast's fade", w => w.Changed(List(Item(0), Item(1)), new OverlayPicture(null, "hi", 0.5f, false), 480, 800) },
        { "OK held down", w => w.Changed(List(Item(0), Item(1)), new OverlayPicture("m", null, 0, true), 480, 800) },
        { "the window resized", w => w.Changed(List(Item(0), Item(1)), default, 480, 801) },
        { "forgotten", w => { w.Invalidate(); return w.Changed(List(Item(0), Item(1)), default, 480, 800); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_a_different_picture_counts_as_changed(string what, Func<PictureChangeWatch, bool> next)
    {
        var watch = new PictureChangeWatch();
        Assert.True(watch.Changed(List(Item(0), Item(1)), default, 480, 800), "the first picture");
        Assert.False(watch.Changed(List(Item(0), Item(1)), default, 480, 800), "the same picture again");

        Assert.True(next(watch), what);
    }

    [Fact]
    public void New_pixels_in_a_texture_count_and_a_still_picture_is_drawn_again_now_and_then()
    {
        var canvas = new Texture(2, 2);
        var watch = new PictureChangeWatch();
        watch.Changed(List(Item(0, canvas)), default, 480, 800);

        // The item keeps the same Texture object in the same place, so only this mark tells the
        // watch that the picture differs.
        canvas.MarkChanged();
        Assert.True(watch.Changed(List(Item(0, canvas)), default, 480, 800));

        // The call above answered true, so counting starts from a fresh redraw: with a limit of N
        // the watch answers false N - 1 times, and the Nth call ends the loop.
        int skipped = 0;
        while (!watch.Changed(List(Item(0, canvas)), default, 480, 800)) skipped++;
        Assert.Equal(PictureChangeWatch.UntoldRefreshFrames - 1, skipped);

        // A window told when it is uncovered needs the safety net only seldom.
        watch.RefreshFrames = PictureChangeWatch.ToldRefreshFrames;
        skipped = 0;
        while (!watch.Changed(List(Item(0, canvas)), default, 480, 800)) skipped++;
        Assert.Equal(PictureChangeWatch.ToldRefreshFrames - 1, skipped);
    }

    // 100 window pixels a unit: an item of a unit at x is the box 240 + 100x ± 50 (and a pixel more), 350 to 450 high.
    public static TheoryData<string, RenderItem[], RenderItem[], (int Left, int Right)[]> Areas() => new()
    {
        { "moved far: where it was and where it is, apart", [Item(0), Item(-1.5f)], [Item(0), Item(1.5f)], [(39, 141), (339, 441)] },
        { "moved a little: one box", [Item(0), Item(1.4f)], [Item(0), Item(1.5f)], [(329, 441)] },
        { "added between: only the new one", [Item(-1.5f), Item(1.5f)], [Item(-1.5f), Item(0), Item(1.5f)], [(189, 291)] },
        { "gone from the front", [Item(0), Item(1.5f)], [Item(0)], [(339, 441)] },
        { "one of three faded", [Item(-1.5f), Item(0), Item(1.5f)], [Item(-1.5f), Item(0) with { Color = Color.Black }, Item(1.5f)], [(189, 291)] },
        { "put behind another", [Item(0), Item(0.5f)], [Item(0.5f), Item(0)], [(189, 341)] },
        { "the same", [Item(0), Item(1)], [Item(0), Item(1)], [] },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void A_changed_picture_is_drawn_again_where_its_items_were_and_are(string what, RenderItem[] before, RenderItem[] after, (int Left, int Right)[] parts)
    {
        var watch = new PictureChangeWatch();
        watch.Changed(List(before), default, 480, 800);
        Assert.True(watch.Parts.IsAll(new Microsoft.Xna.Framework.Rectangle(0, 0, 480, 800)), "the first picture is drawn whole");

        // A row without parts expects false here, and the comparison below then demands that Parts
        // is empty too.
        Assert.Equal(parts.Length > 0, watch.Changed(List(after), default, 480, 800));
        // An item spans 350 to 450 down the window and gains a pixel each way, hence top 349 and
        // height 102. Both sides are sorted by X, so the order in which the watch keeps its parts
        // does not matter.
        var expected = parts.Select(p => new Microsoft.Xna.Framework.Rectangle(p.Left, 349, p.Right - p.Left, 102)).OrderBy(r => r.X);
        var found = Enumerable.Range(0, watch.Parts.Count).Select(i => watch.Parts[i]).OrderBy(r => r.X);
        Assert.True(expected.SequenceEqual(found), $"{what}: {string.Join(", ", found)} instead of {string.Join(", ", expected)}");
    }

    [Fact]
    public void A_turned_item_counts_with_the_box_around_it_and_a_clip_cuts_it()
    {
        var watch = new PictureChangeWatch();
        watch.Changed(List(Item(0)), default, 480, 800);

        // Half a diagonal either way: 50 √2 ≈ 70.7 pixels, and a pixel more.
        watch.Changed(List(Item(0) with { Rotation = 45 }), default, 480, 800);
        // 240 - 70.7 rounds down to 169, less one is 168; 240 + 70.7 rounds up to 311, plus one is
        // 312: 144 across. The upright box from before, 189 to 291, lies inside.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(168, 328, 144, 144), watch.Parts.Bounds);

        // Clipped to its right half (world x ≥ 0) it is redrawn only there, where it was and where it is.
        var clip = new Tarvik.Engine.Mathematics.Bounds2D(0, -4, 3, 4);
        // Makes the clipped item the previous picture; compared with the unclipped one, the next
        // bounds would take in its left half too.
        watch.Changed(List(Item(0) with { Rotation = 45, Clip = clip }), default, 480, 800);
        watch.Changed(List(Item(0.2f) with { Rotation = 45, Clip = clip }), default, 480, 800);
        // The left side stops at the clip's edge, pixel 240, without the extra pixel. On the right
        // 260 + 70.7 rounds up to 331, plus one is 332, hence 92.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(240, 328, 92, 144), watch.Parts.Bounds);
    }
}
