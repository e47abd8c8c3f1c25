/*
 * Checks two separate abilities of Sprite: the easing curves behind ApplyEasing, and dragging with
 * startDrag and stopDrag. The curve tests need only a loose sprite. The drag tests put a sized
 * piece on a page, because a press must hit it, and its mouse-down listener starts the drag that
 * later pointer moves carry on. Expected positions are those of the sprite's centre.
 */
using Moravel.Pages;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils.Geom;
using Sprite = Tarvik.Core.Display.Sprite;

namespace Moravel.Tests.Core.Display;

public class SpriteTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly PageInterface page;

    public SpriteTests()
    {
        var stage = fx.MakeStage();
        page = fx.Add<PageInterface>(stage);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The arguments are start, end and progress. Bounce out at 0.5 is 7.5625 × (0.5 − 1.5/2.75)² +
    /// 0.75 = 0.765625, and bounce in is its mirror, 1 − 0.765625. Quad in gives 10 × 0.5² = 2.5.
    /// The linear rows at 1.5 and −1 show progress being held to 0..1.
    /// </summary>
    [Theory]
    [InlineData(Sprite.EaseType.easeOutBounce, 0, 1, 1, 1)]
    [InlineData(Sprite.EaseType.easeOutBounce, 0, 1, 0.5f, 0.765625f)]
    [InlineData(Sprite.EaseType.easeInBounce, 0, 1, 0.5f, 0.234375f)]
    [InlineData(Sprite.EaseType.easeInQuad, 0, 10, 0.5f, 2.5f)]
    [InlineData(Sprite.EaseType.easeOutQuad, 0, 10, 0.5f, 7.5f)]
    [InlineData(Sprite.EaseType.easeOutBack, 0, 1, 1, 1)]
    [InlineData(Sprite.EaseType.easeInBack, 0, 1, 1, 1)]
    [InlineData(Sprite.EaseType.linear, 0, 10, 1.5f, 10)]
    [InlineData(Sprite.EaseType.linear, 0, 10, -1, 0)]
    [InlineData(Sprite.EaseType.none, 0, 10, 0.25f, 2.5f)]
    public void The_curves_give_the_Penner_values(Sprite.EaseType type, float s, float e, float v, float expected)
    {
        var sp = fx.Make<Sprite>();
        sp.easetype = type;
        Assert.Equal(expected, sp.ApplyEasing(s, e, v), 5);
    }

    [Fact]
    public void Without_a_selection_the_curve_is_linear()
    {
        var sp = fx.Make<Sprite>();
        Assert.Equal(Sprite.EaseType.none, sp.easetype);
        Assert.Equal(5, sp.ApplyEasing(0, 10, 0.5f), 5);
        Assert.Equal(10, sp.ApplyEasing(0, 10, 2f), 5);
    }

    /// <summary>A 100 × 40 piece that starts dragging when pressed, as the play page drags pieces.</summary>
    private Sprite Piece(float x, float y, Action<Sprite> onPress)
    {
        var sp = fx.Add<Sprite>(page, x, y);
        FrameworkHost.Sized(sp, 100, 40);
        sp.addEventListener(MouseEvent.MOUSE_DOWN, () => onPress(sp));
        // Releasing ends the drag, so a test that moves the pointer after Release sees the piece
        // stay put.
        sp.addEventListener(MouseEvent.MOUSE_UP, sp.stopDrag);
        return sp;
    }

    [Theory]
    [InlineData(-100, 10, 50, 80)]
    [InlineData(600, 900, 430, 700)]
    [InlineData(300, 500, 300, 500)]
    [InlineData(50, 80, 50, 80)]
    public void The_whole_sprite_stays_inside_the_drag_bounds(float px, float py, float x, float y)
    {
        // The four numbers are left, top, right and bottom edges. Half the 100 × 40 piece is kept
        // inside them, so x runs from 50 to 430 and y from 80 to 700.
        var sp = Piece(240, 400, s => s.startDrag(true, 0, 60, 480, 720));
        fx.Press(240, 400);
        fx.MoveTo(px, py);
        Assert.Equal(x, sp.x, 2);
        Assert.Equal(y, sp.y, 2);
        fx.Release();
    }

    [Fact]
    public void Without_a_locked_centre_the_grab_offset_is_kept()
    {
        var sp = Piece(200, 300, s => s.startDrag(false));
        fx.Press(220, 300);  // 20 px right of the centre
        // The 20 px between pointer and centre is kept: 320 − 20 = 300.
        fx.MoveTo(320, 300); // 100 px further right
        Assert.Equal(300, sp.x, 2);
        Assert.Equal(300, sp.y, 2);
        fx.Release();
        fx.MoveTo(400, 400);
        Assert.Equal(300, sp.x, 2); // released: no more drags
    }

    [Fact]
    public void A_zero_rectangle_keeps_the_previous_bounds_and_stopDrag_does_not_clear_them()
    {
        var bounds = new Rectangle(0, 60, 480, 660);
        // The press listener reads this variable at each press, so changing it later changes what
        // the second startDrag receives.
        Rectangle? next = bounds;
        var sp = Piece(240, 400, s => s.startDrag(true, next));
        fx.Press(240, 400);
        fx.Release();
        next = new Rectangle(0, 0, 0, 0);
        fx.Press(240, 400);
        // The very same Rectangle object is still held: neither stopDrag nor the zero rectangle
        // replaced it.
        Assert.Same(bounds, sp.dragBounds);
        fx.MoveTo(240, 0);
        // The old top edge still applies: 60 plus half the height of 40 is 80.
        Assert.Equal(80, sp.y, 2);
        fx.Release();
    }

    [Fact]
    public void Zero_height_bounds_pin_y_to_the_top_and_a_missing_size_is_reported_in_debug_builds()
    {
        // The class's own Dispose runs after this test as well, so the host has to accept being
        // disposed twice.
        fx.Dispose();
        using var debug = new FrameworkHost(debug: true);
        var pg = debug.Add<PageInterface>(debug.MakeStage());
        var sp = debug.Add<Sprite>(pg, 240, 400);
        // The collider lets the press hit the sprite while its source size stays unset, which is
        // the case being reported.
        sp.GameObject.AddComponent<Tarvik.Engine.Physics.BoxCollider2D>();
        sp.addEventListener(MouseEvent.MOUSE_DOWN, () => sp.startDrag(true, new Rectangle(10, 100, 300, 0)));
        debug.Press(240, 400);
        debug.MoveTo(500, 600);
        Assert.Equal(100, sp.y, 2);   // height ≤ 0: y = bounds.y
        // Without a size no half width is taken off, so the limit is the right edge itself, 10 +
        // 300 = 310.
        Assert.Equal(310, sp.x, 2);   // clamped as a point
        Assert.Contains("error:this Method must first set source width and height", debug.Log);
        debug.Release();
    }
}
