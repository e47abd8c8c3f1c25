using System.Numerics;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Demo;

/// <summary>
/// What the window shows until the game exists: a camera, a panel with overlapping discs on
/// sorting orders, a bar on a later layer above them, a tile the pointer can drag and one that
/// sways and turns on an easing curve, and two buttons that ask the game's bridge for a toast and
/// a message box.
/// </summary>
public static class DemoScene
{
    private const float PixelsPerUnit = 200f;

    public static readonly Color Background = Color.FromBytes(204, 226, 236);
    public static readonly Color Panel = Color.FromBytes(250, 244, 230);
    public static readonly Color Red = Color.FromBytes(230, 76, 70);
    public static readonly Color Yellow = Color.FromBytes(250, 200, 60);
    public static readonly Color Blue = Color.FromBytes(60, 130, 220);
    public static readonly Color Green = Color.FromBytes(70, 180, 110);
    public static readonly Color Orange = Color.FromBytes(245, 140, 50);
    public static readonly Color Purple = Color.FromBytes(150, 90, 200);
    public static readonly Color Teal = Color.FromBytes(40, 150, 160);

    /// <summary>Centres of the "Toast" and "Message" buttons, in world units.</summary>
    public static readonly Vector2 ToastButton = new(0.35f, -1.9f), MessageButton = new(1.6f, -1.9f);
    private static readonly Vector2 ToastButtonSize = new(1.1f, 0.5f), MessageButtonSize = new(1.2f, 0.5f);

    /// <summary>Points whose colour shows that order, layers, orientation and letterbox are right.</summary>
    public static IReadOnlyList<DemoLandmark> Landmarks { get; } = new DemoLandmark[]
    {
        new("background", new Vector2(1.6f, -1.0f), Background),
        new("panel", new Vector2(-1.6f, 0.2f), Panel),
        new("red disc alone", new Vector2(-1.0f, 2.5f), Red),
        new("yellow over red", new Vector2(-0.3f, 2.0f), Yellow),
        new("blue over yellow", new Vector2(0.3f, 1.6f), Blue),
        new("green layer over blue", new Vector2(0.6f, 1.0f), Green),
        new("draggable tile", new Vector2(-1.0f, -1.6f), Orange),
        new("toast button", ToastButton - new Vector2(ToastButtonSize.X / 2 - 0.08f, 0), Blue),
        new("message button", MessageButton + new Vector2(MessageButtonSize.X / 2 - 0.08f, 0), Teal),
    };

    public static void Build(World world)
    {
        var camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.Aspect = 0.6f;
        camera.BackgroundColor = Background;

        var disc = ShapeTextures.Circle(280, "disc");
        Add(world, "panel", ShapeTextures.RoundedRect(800, 720, 60, "panel"), new Vector2(0, 1.6f), Panel, "Default", -1);
        Add(world, "red", disc, new Vector2(-0.6f, 2.2f), Red, "Default", 0);
        Add(world, "yellow", disc, new Vector2(0f, 1.8f), Yellow, "Default", 1);
        Add(world, "blue", disc, new Vector2(0.6f, 1.4f), Blue, "Default", 2);
        // A low order on a later layer still draws in front of every order on "Default".
        Add(world, "green", ShapeTextures.RoundedRect(520, 120, 60, "bar"), new Vector2(0.6f, 0.9f), Green, "GroundLayer", -5);

        var tileTexture = ShapeTextures.RoundedRect(240, 240, 40, "tile");
        var tile = Add(world, "draggable", tileTexture, new Vector2(-1.0f, -1.6f), Orange, "FlowAd", 1);
        tile.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
        tile.AddComponent<AudioSource>();
        tile.AddComponent<DragToPointer>().PickUpSound = Blip(880f, 0.08f);
        var shadow = Add(world, "draggable shadow", tileTexture, Vector2.Zero, Color.Black.WithAlpha(0.22f), "FlowAd", 0);
        shadow.Transform.SetParent(tile.Transform, keepWorld: false);
        shadow.Transform.LocalPosition = new Vector3(0.06f, -0.08f, 0);

        var swayer = Add(world, "swayer", ShapeTextures.RoundedRect(200, 100, 30, "chip"), new Vector2(-1.4f, -3.0f), Purple, "Default", 3);
        var sway = swayer.AddComponent<SwayBetween>();
        sway.From = new Vector2(-1.4f, -3.0f);
        sway.To = new Vector2(1.4f, -3.0f);
        sway.Turn = 180f;

        var font = FontTable.Load(world, "font1", Color.White);
        AddButton(world, "toast button", "Toast", ToastButton, ToastButtonSize, Blue, font, nameof(NativeTriggers.ShowToast));
        AddButton(world, "message button", "Message", MessageButton, MessageButtonSize, Teal, font, nameof(NativeTriggers.ShowMessage));
    }

    /// <summary>A rounded button labelled in the game's font that calls the native triggers by name when clicked.</summary>
    private static void AddButton(World world, string name, string label, Vector2 at, Vector2 size, Color color, GlyphFont font, string method)
    {
        var texture = ShapeTextures.RoundedRect((int)(size.X * PixelsPerUnit), (int)(size.Y * PixelsPerUnit), 36, name);
        var button = Add(world, name, texture, at, color, "Default", 5);
        button.AddComponent<BoxCollider2D>().Size = size;
        button.AddComponent<NativeTriggers>();
        button.AddComponent<PressToCall>().Method = method;
        // Glyphs are placed in design pixels around the button's centre, 100 to the unit, y down.
        foreach (var glyph in TextPlacement.Centred(font, [label], 0, -font.RowHeight / 2))
        {
            var go = new GameObject(world, name + " label");
            go.Transform.SetParent(button.Transform, keepWorld: false);
            go.Transform.LocalPosition = new Vector3(glyph.Place.Center.X / 100f, -glyph.Place.Center.Y / 100f, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = glyph.Picture;
            r.Color = glyph.Tint;
            r.SortingLayerName = "Default";
            r.SortingOrder = 6;
        }
    }

    /// <summary>A short sine tone that fades out, so it starts and ends without a click.</summary>
    private static AudioClip Blip(float hertz, float seconds)
    {
        const int rate = 22050;
        var samples = new short[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            float fade = 1f - i / (float)samples.Length;
            samples[i] = (short)(MathF.Sin(2 * MathF.PI * hertz * i / rate) * fade * fade * 9000);
        }
        return new AudioClip("blip", rate, 1, samples);
    }

    private static GameObject Add(World world, string name, Texture texture, Vector2 at, Color color, string layer, int order)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Whole(texture, PixelsPerUnit);
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return go;
    }
}
