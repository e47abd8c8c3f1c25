using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Scene;

/// <summary>
/// What every template is made of: scene objects carrying a display component, pictures taken from the
/// game's atlas by region name (sized to the region, one cell of a sheet), pressable boxes and buttons
/// with a two-frame face. Positions are design pixels; <see cref="Place"/> puts a child at design (x, y)
/// in its parent, which is where a scene editor would have left it.
/// </summary>
public sealed class SceneKit
{
    private static readonly Color Missing = new(1f, 0f, 1f, 1f);

    public SceneKit(World world)
    {
        World = world;
        // The game's art lives in its own assembly; registering twice is harmless.
        world.Resources.Register(typeof(SceneKit).Assembly);
    }

    public World World { get; }

    /// <summary>The named atlas region; a name the art lacks logs once and shows a magenta block, so a typo is seen, not hidden.</summary>
    public SpriteFrame Region(string name)
    {
        var atlas = World.Atlas;
        if (atlas.Get(name) is { } found) return found;
        World.Log.Warning($"art: no picture '{name}'");
        var placeholder = new SpriteFrame(name, new Texture(8, 8, Solid(8, 8, Missing), name), 0, 0, 8, 8, 100f / 5f);
        atlas.Add(placeholder);
        return placeholder;
    }

    /// <summary>Size of one cell of the region in design pixels.</summary>
    public Vector2 DesignSize(string region) => Region(region).CellSize * 100f;

    /// <summary>The colour of the backdrop that dims the screen behind a window or a prompt.</summary>
    public static readonly Color DimColour = new(0.08f, 0.11f, 0.16f, 0.45f);
    private const string DimPicture = "dim";

    /// <summary>
    /// A plain dark veil over the whole design (480 × 800), centred on its origin, drawn on
    /// <paramref name="layer"/> at <paramref name="order"/>: what stands in front of it reads as a window
    /// over the screen. Its picture is one solid texel (made once per world), so it stretches without seams.
    /// </summary>
    public DisplayObject Dim(int order, string layer)
    {
        // Made in code on first use: asked for by Contains, so its absence is not logged as a missing picture.
        var picture = World.Atlas.Contains(DimPicture) ? World.Atlas.Get(DimPicture) : null;
        if (picture == null)
        {
            picture = new SpriteFrame(DimPicture, new Texture(1, 1, Solid(1, 1, DimColour), DimPicture), 0, 0, 1, 1);
            World.Atlas.Add(picture);
        }
        var veil = Make<DisplayObject>("dim");
        var renderer = veil.GameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = picture;
        renderer.Size = new Vector2(CoordinateSystem.DesignWidth / 100f, CoordinateSystem.DesignHeight / 100f);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return veil;
    }

    /// <summary>A new scene object with the display component <typeparamref name="T"/> and nothing else.</summary>
    public T Make<T>(string name) where T : DisplayObject, new() => new GameObject(World, name).AddComponent<T>();

    /// <summary>
    /// A display object showing <paramref name="region"/> (cell 1 of a sheet), its source size the
    /// cell's design size, drawn on <paramref name="layer"/> at <paramref name="order"/>.
    /// </summary>
    public T Picture<T>(string name, string region, int order = 0, string layer = SortingLayers.DefaultLayer) where T : DisplayObject, new()
    {
        var go = new GameObject(World, name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Region(region);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        var o = go.AddComponent<T>();
        var size = DesignSize(region);
        o.SetSourceWidth(size.X);
        o.SetSourceHeight(size.Y);
        return o;
    }

    /// <summary>
    /// A button of the two-frame sheet <paramref name="region"/>: a pressable holder the size of one cell
    /// with the face as its child clip (frame 1 up, frame 2 pressed).
    /// </summary>
    public SimpleButton Button(string name, string region, int order = 5, string layer = SortingLayers.DefaultLayer)
    {
        var button = Make<SimpleButton>(name);
        var face = Picture<MovieClip>(name + " face", region, order, layer);
        face.Transform.SetParent(button.Transform, keepWorld: false);
        button._button_display = face;
        button._button_movie_col = 2;
        var size = DesignSize(region);
        Collide(button, size.X, size.Y);
        return button;
    }

    /// <summary>Gives <paramref name="o"/> a box collider of <paramref name="width"/> × <paramref name="height"/> design pixels about its origin.</summary>
    public static void Collide(DisplayObject o, float width, float height)
    {
        var c = o.GameObject.GetComponent<BoxCollider2D>() ?? o.GameObject.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(width / 100f, height / 100f);
        o.SetSourceWidth(width);
        o.SetSourceHeight(height);
    }

    /// <summary>Adds <paramref name="child"/> to <paramref name="parent"/> at design (x, y) in the parent.</summary>
    public static T Place<T>(DisplayObjectContainer parent, T child, float x, float y) where T : DisplayObject
    {
        child.x = x;
        child.y = y;
        parent.addChild(child, true);
        return child;
    }

    private static byte[] Solid(int w, int h, Color c)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = (byte)(c.R * 255); rgba[i + 1] = (byte)(c.G * 255); rgba[i + 2] = (byte)(c.B * 255); rgba[i + 3] = (byte)(c.A * 255);
        }
        return rgba;
    }
}
