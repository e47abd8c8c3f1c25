using System.Numerics;

namespace Tarvik.Core.Display;

/// <summary>
/// Design and visible ("clip") sizes and the conversions between Flash design pixels (origin top-left,
/// y down) and engine space (y up, 100 design pixels per unit, origin at the design centre).
/// W and H are the design size in portrait and the clip size in landscape; the orientation is the
/// framework's switch (<see cref="Tarvik.Core.FrameworkSwitches.Portrait"/>), read on every call.
/// </summary>
public static class CoordinateSystem
{
    /// <summary>The game's design size in portrait, in design pixels: the window, every template and the overlay are laid out in it.</summary>
    public const int DesignWidth = 480, DesignHeight = 800;

    /// <summary>The sizes of one world, in its session; they start as the design, with no clip.</summary>
    public sealed class Sizes
    {
        public float World_DesignWidth = DesignWidth / 100f;
        public float World_DesignHeight = DesignHeight / 100f;
        public float Flash_DesignWidth = DesignWidth;
        public float Flash_DesignHeight = DesignHeight;
        public float XRatio = 1f;
        public float YRatio = 1f;
        public float World_Clip_Width;
        public float World_Clip_Height;
        public float Flash_Clip_width;
        public float Flash_Clip_height;
    }

    private static Sizes S => Tarvik.Core.FrameworkSession.Current.Coordinates;

    public static float World_DesignWidth { get => S.World_DesignWidth; set => S.World_DesignWidth = value; }
    public static float World_DesignHeight { get => S.World_DesignHeight; set => S.World_DesignHeight = value; }
    public static float Flash_DesignWidth { get => S.Flash_DesignWidth; set => S.Flash_DesignWidth = value; }
    public static float Flash_DesignHeight { get => S.Flash_DesignHeight; set => S.Flash_DesignHeight = value; }
    public static float XRatio { get => S.XRatio; set => S.XRatio = value; }
    public static float YRatio { get => S.YRatio; set => S.YRatio = value; }
    public static float World_Clip_Width { get => S.World_Clip_Width; set => S.World_Clip_Width = value; }
    public static float World_Clip_Height { get => S.World_Clip_Height; set => S.World_Clip_Height = value; }
    public static float Flash_Clip_width { get => S.Flash_Clip_width; set => S.Flash_Clip_width = value; }
    public static float Flash_Clip_height { get => S.Flash_Clip_height; set => S.Flash_Clip_height = value; }

    private static float W
    {
        get
        {
            var session = Tarvik.Core.FrameworkSession.Current;
            return session.Portrait ? session.Coordinates.Flash_DesignWidth : session.Coordinates.Flash_Clip_width;
        }
    }

    private static float H
    {
        get
        {
            var session = Tarvik.Core.FrameworkSession.Current;
            return session.Portrait ? session.Coordinates.Flash_DesignHeight : session.Coordinates.Flash_Clip_height;
        }
    }

    public static void Reinit(float ClipW, float ClipH)
    {
        Flash_Clip_width = ClipW;
        Flash_Clip_height = ClipH;
        World_Clip_Width = ClipW / 100f;
        World_Clip_Height = ClipH / 100f;
    }

    public static float getRealPos(float DesignW) => DesignW / 100f;

    public static float FlashXToWorldX(float x) => x - W / 2;
    public static float FlashYToWorldY(float y) => H / 2 - y;
    public static float FlashXToWorldX(DisplayObject? parent, float x) => parent is Stage ? x - W / 2 : x;
    public static float FlashYToWorldY(DisplayObject? parent, float y) => parent is Stage ? H / 2 - y : -y;

    public static float WorldXToFlashX(float x) => x + W / 2;
    public static float WorldYToFlashY(float y) => H / 2 - y;
    public static float WorldXToFlashX(DisplayObject? parent, float x) => parent is Stage ? x + W / 2 : x;
    public static float WorldYToFlashY(DisplayObject? parent, float y) => parent is Stage ? H / 2 - y : -y;

    /// <summary>Stage design x of a position in engine units.</summary>
    public static float WorldXToFlashX(Vector3 position) => position.X * 100f + W / 2;
    /// <summary>Stage design y of a position in engine units.</summary>
    public static float WorldYToFlashY(Vector3 position) => H / 2 - position.Y * 100f;

    /// <summary>A position in units to stage design pixels; z unchanged.</summary>
    public static Vector3 WorldVecToFlash(Vector3 position) =>
        new(position.X * 100f + W / 2, H / 2 - position.Y * 100f, position.Z);

    /// <summary>A vector in design pixels to centre-origin pixels with y up (still pixels).</summary>
    public static Vector3 FlsahVerToWorld(Vector3 v) => new(v.X - W / 2, H / 2 - v.Y, v.Z);

    public static float RotationFlashToWorld(float Rot) => -Rot;

    /// <summary>An engine angle (degrees counter-clockwise) as a display object reports it: clockwise, within (−360, 0].</summary>
    public static float RotationWorldToFlash(float worldRotation)
    {
        float ccw = Tarvik.Engine.Mathematics.Affine2D.NormalizeDegrees(worldRotation);
        return ccw == 0 ? 0 : -ccw;
    }

    /// <summary>The rotation an unturned parent's child reads back after being set to <paramref name="rotation"/> (90 reads −270).</summary>
    public static float ReadBackRotation(float rotation) => RotationWorldToFlash(RotationFlashToWorld(rotation));
}
