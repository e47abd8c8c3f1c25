/*
 * Checks how stage pixels become world units and how the camera is fitted to a screen. The design
 * is 480 by 800 pixels with y pointing down, and 100 pixels make one world unit with y pointing
 * up. Children of the stage are measured from the design centre, those of other containers from
 * the container's origin. The clip sizes, ratios and game switches are static, so a test's
 * settings outlast its objects and must be set before the code that reads them.
 */
using System.Numerics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Sprite = Tarvik.Core.Display.Sprite;

namespace Moravel.Tests.Core.Display;

public class CoordinateSystemTests : IDisposable
{
    private readonly FrameworkHost fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// For the first row, (0 - 240) / 100 = -2.4 and (400 - 0) / 100 = 4.0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -2.4f, 4.0f)]
    [InlineData(240, 400, 0, 0)]
    [InlineData(480, 800, 2.4f, -4.0f)]
    public void A_child_of_the_stage_is_placed_relative_to_the_design_centre(float x, float y, float ux, float uy)
    {
        var stage = fx.MakeStage();
        var o = fx.Add<DisplayObject>(stage, x, y);
        Assert.Equal(ux, o.Transform.LocalPosition.X, 4);
        Assert.Equal(uy, o.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_child_of_another_container_is_placed_from_its_origin_with_y_flipped()
    {
        var stage = fx.MakeStage();
        // The box's own 100, 100 must not enter the child's local position, which is 50 / 100 and
        // -20 / 100.
        var box = fx.Add<Sprite>(stage, 100, 100);
        var o = fx.Add<DisplayObject>(box, 50, 20);
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(-0.2f, o.Transform.LocalPosition.Y, 4);
        // An object without a parent follows the same rule as a child of a plain container, with
        // no centre offset.
        var loose = fx.Make<DisplayObject>();
        loose.x = 50;
        loose.y = 20;
        Assert.Equal(new Vector3(0.5f, -0.2f, 0), loose.Transform.LocalPosition);
    }

    [Fact]
    public void World_units_convert_back_to_stage_pixels()
    {
        Assert.Equal(240, CoordinateSystem.WorldXToFlashX(Vector3.Zero));
        Assert.Equal(400, CoordinateSystem.WorldYToFlashY(Vector3.Zero));
        // -2.4 × 100 + 240 = 0 and 400 + 4 × 100 = 800, while z passes through unchanged. The
        // comparer absorbs the rounding of the floats.
        Assert.Equal(new Vector3(0, 800, 3), CoordinateSystem.WorldVecToFlash(new Vector3(-2.4f, -4, 3)), new Vec3Near());
        // Despite the names, these results are still pixels: the centre offset and the y flip are
        // applied, but not the division by 100. So 200 becomes 200 - 240 = -40, and 100 becomes
        // 400 - 100 = 300.
        Assert.Equal(new Vector3(-240, 400, 0), CoordinateSystem.FlsahVerToWorld(Vector3.Zero));
        Assert.Equal(-30, CoordinateSystem.RotationFlashToWorld(30));
        Assert.Equal(-40, CoordinateSystem.FlashXToWorldX(200));
        Assert.Equal(300, CoordinateSystem.FlashYToWorldY(100));
    }

    [Fact]
    public void Landscape_uses_the_clip_size_for_the_centre()
    {
        GameData.getInstance().ScreenMode = Constant.LANDSCAPE;
        // The centre becomes half the clip size, 400 and 240, and the world width 800 / 100 = 8.
        CoordinateSystem.Reinit(800, 480);
        Assert.Equal(400 - 0, CoordinateSystem.WorldXToFlashX(0f));
        Assert.Equal(240, CoordinateSystem.WorldYToFlashY(0f));
        Assert.Equal(8, CoordinateSystem.World_Clip_Width);
    }

    [Fact]
    public void WorldMouse_reads_the_pointer_in_stage_pixels_through_the_camera()
    {
        var stage = fx.MakeStage();
        var o = fx.Add<DisplayObject>(stage, 100, 100);
        fx.MoveTo(130, 160);
        Assert.Equal(130, o.worldMouseX, 2);
        Assert.Equal(160, o.worldMouseY, 2);
        // worldMouse is measured on the stage, mouse from the object's own position: 130 - 100 =
        // 30 and 160 - 100 = 60.
        Assert.Equal(30, o.mouseX, 2);
        Assert.Equal(60, o.mouseY, 2);
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>Screen adaptation with the game's values and with the class defaults.</summary>
public class ScreenAdaptationTests : IDisposable
{
    /// <summary>
    /// Created by Fit, because each test needs its own screen size.
    /// </summary>
    private FrameworkHost? fx;

    public void Dispose() => fx?.Dispose();

    /// <summary>
    /// The fields are static and keep what an earlier test left, so each is set again before the
    /// adapter exists.
    /// </summary>
    private static void Reset(bool gameValues)
    {
        ScreenAdaptation.maxRatio = gameValues ? 0.6f : 0.75f;
        ScreenAdaptation.MainAdShowRatio = gameValues ? 0.06f : 0.65f;
        ScreenAdaptation.AdaptionMainRatio = 0.72f;
        GameData.getInstance().AdaptionMain = false;
        GameData.getInstance().ShowMainAd = false;
    }

    /// <summary>
    /// Only prepares the camera and the adapter. The test then calls Adaptation itself or steps the
    /// host until the start callback does the fitting. The size of 4 is half the design height: 400
    /// pixels / 100.
    /// </summary>
    private (Camera cam, ScreenAdaptation adapter) Fit(int w, int h, bool debug = false, bool gameValues = true)
    {
        fx = new FrameworkHost(w, h, debug);
        Reset(gameValues);
        var camGo = new Tarvik.Engine.Scene.GameObject(fx.World, "Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 4;
        cam.Aspect = 0.5f; // whatever the editor left
        var adapter = camGo.AddComponent<ScreenAdaptation>();
        return (cam, adapter);
    }

    [Fact]
    public void A_phone_narrower_than_the_design_keeps_the_design_aspect_without_clip()
    {
        // 1080 / 1920 = 0.5625, below the design's 480 / 800 = 0.6.
        var (cam, adapter) = Fit(1080, 1920);
        adapter.Adaptation();
        Assert.Equal(0.6f, cam.Aspect, 5);
        Assert.Equal(4, cam.OrthographicSize);
        Assert.Equal(0, ScreenAdaptation.clip_flash_height);
        Assert.False(GameData.getInstance().AdaptionMain);
        Assert.False(GameData.getInstance().ShowMainAd);
    }

    [Fact]
    public void A_tablet_wider_than_the_design_shows_all_of_it_and_turns_on_the_wide_layout()
    {
        // 1536 / 2048 = 0.75, above both the maximum ratio of 0.6 and the AdaptionMainRatio of
        // 0.72.
        var (cam, adapter) = Fit(1536, 2048);
        fx!.Host.Step(2); // the start callback fits the camera
        Assert.Equal(4, cam.OrthographicSize, 5);
        Assert.Equal(0.6f, cam.Aspect, 5);
        Assert.Equal(0, ScreenAdaptation.clip_flash_height);
        Assert.Equal(0, ScreenAdaptation.clip_world_height);
        Assert.Equal(800, CoordinateSystem.Flash_Clip_height);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.True(GameData.getInstance().AdaptionMain);
    }

    [Fact]
    public void With_the_class_defaults_a_3_by_4_screen_clips_80_pixels_per_edge_and_moves_the_camera()
    {
        // At an aspect of 0.75 a width of 480 pixels shows a height of 640, so 160 of the 800 are
        // lost, 80 at each edge. In world units that is 0.8, which leaves a camera size of 4 - 0.8
        // = 3.2.
        var (cam, adapter) = Fit(1536, 2048, debug: true, gameValues: false);
        var top = new Tarvik.Engine.Scene.GameObject(fx!.World, "top");
        adapter.Kuang_Top = top;
        adapter.Adaptation();
        Assert.Equal(80, ScreenAdaptation.clip_flash_height, 3);
        Assert.Equal(0.8f, ScreenAdaptation.clip_world_height, 4);
        Assert.Equal(3.2f, cam.OrthographicSize, 4);
        Assert.Equal(0.75f, cam.Aspect, 4);
        Assert.Equal(0.8f, cam.Transform.Position.Y, 4);
        // The top frame moves down by the clip while the camera moves up by it.
        Assert.Equal(-0.8f, top.Transform.Position.Y, 4);
        Assert.Equal(640, CoordinateSystem.Flash_Clip_height, 3);
        Assert.Contains("=======ShowMainAd====False", fx.Log);

        // Adapte moves an object up by the clip
        var o = fx.Make<DisplayObject>();
        o.y = 100;
        o.Adapte();
        // Pixel y grows downwards, so moving up by the clip subtracts it: 100 - 80 = 20.
        Assert.Equal(20, o.y, 3);
    }
}
