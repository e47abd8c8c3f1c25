using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;
using Tarvik.Core.Events;
using Tarvik.Core.Fonts;
using Tarvik.Core.Utils;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Picture = Tarvik.Engine.Rendering.Sprite;
using Sprite = Tarvik.Core.Display.Sprite;
using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Showcase;

/// <summary>
/// A small scene made with the display framework alone: a button that dims while pressed and pauses
/// after each release, a two-frame clip it toggles, a piece to drag inside a box, a pulsing and a
/// spinning picture, a seconds counter shown in picture digits, a line of bitmap text, a button that
/// plays the game's sounds in turn, a music switch, and two buttons that ask the device bridge for a
/// sample toast and message box.
/// Build it into a fresh world: <c>ShowcaseScene.Build(world)</c> makes its own camera and stage.
/// </summary>
public sealed class ShowcaseScene
{
    /// <summary>Where the piece may be dragged (design pixels): the box drawn around it.</summary>
    public static readonly Rectangle DragBounds = new(250, 470, 200, 240);

    private static readonly Color Background = Color.FromBytes(204, 226, 236);

    private readonly World world;
    private readonly ShowcasePictures pictures;

    private ShowcaseScene(World world)
    {
        this.world = world;
        pictures = new ShowcasePictures(world);
        var camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4;
        camera.Aspect = 0.6f;
        camera.BackgroundColor = Background;
        Stage = new GameObject(world, "Stage").AddComponent<Stage>();
        // Widgets sit in a container at the design origin, as they do on a page: its children's x and y
        // are design pixels from the top-left corner, which dragging and release tests measure against.
        Root = new GameObject(world, "showcase").AddComponent<Sprite>();
        Stage.addChild(Root, true);
    }

    public Stage Stage { get; }
    public Sprite Root { get; }
    public SimpleButton Button { get; private set; } = null!;
    public MovieClip Toggled { get; private set; } = null!;
    public Sprite Piece { get; private set; } = null!;
    public AnimScale Pulse { get; private set; } = null!;
    public AnimRotation Spin { get; private set; } = null!;
    public Timer Clock { get; private set; } = null!;
    public GameScoreScript Counter { get; private set; } = null!;
    public ImageText Caption { get; private set; } = null!;
    /// <summary>Plays the game's effects one by one.</summary>
    public SimpleButton SoundButton { get; private set; } = null!;
    /// <summary>Switches the music loop on and off (frame 1 on, frame 2 off).</summary>
    public MovieClip MusicSwitch { get; private set; } = null!;
    internal ShowcaseSounds Sounds { get; private set; } = null!;
    /// <summary>Asks the bridge for a sample toast.</summary>
    public SimpleButton ToastButton { get; private set; } = null!;
    /// <summary>Asks the bridge for a sample message box.</summary>
    public SimpleButton MessageButton { get; private set; } = null!;

    /// <summary>Builds the showcase into <paramref name="world"/> (a camera, a stage and the widgets under it).</summary>
    public static ShowcaseScene Build(World world)
    {
        var scene = new ShowcaseScene(world);
        scene.AddPicture<DisplayObject>("bg_menu", 480, 800, new Color(0.93f, 0.95f, 0.9f), 240, 400, order: -10);
        scene.AddPicture<DisplayObject>("showcase_box", DragBounds.width, DragBounds.height, new Color(1, 1, 1, 0.35f), 350, 590, order: -5);
        scene.BuildButtonAndClip();
        scene.BuildPiece();
        scene.BuildAnimations();
        scene.BuildCounter();
        scene.BuildCaption();
        scene.BuildSounds();
        scene.BuildNativeButtons();
        return scene;
    }

    private void BuildButtonAndClip()
    {
        Toggled = AddPicture<MovieClip>("star_slot", 44, 44, new Color(1f, 0.78f, 0.2f), 120, 520, frames: 2);
        Toggled.init(1, 2, false, false, null);
        Toggled.gotoAndStop(1);

        var button = MakeButton("button", "btn_sound", 82, 82, new Color(0.3f, 0.55f, 0.9f), 120, 640);
        button.addEventListener(MouseEvent.MOUSE_UP, ToggleClip);
        Button = button;
    }

    private void BuildSounds()
    {
        Sounds = new ShowcaseSounds(world, Stage);
        SoundButton = MakeButton("sound button", "btn_play", 80, 80, new Color(0.35f, 0.7f, 0.4f), 80, 740);
        SoundButton.addEventListener(MouseEvent.MOUSE_UP, Sounds.PlayNext);

        MusicSwitch = AddPicture<MovieClip>("sound_switch", 64, 64, new Color(0.9f, 0.6f, 0.3f), 400, 740, frames: 2);
        MusicSwitch.init(1, 2, false, false, null);
        MusicSwitch.gotoAndStop(2);
        Collide(MusicSwitch, 64, 64);
        MusicSwitch.addEventListener(MouseEvent.MOUSE_UP, () => MusicSwitch.gotoAndStop(Sounds.ToggleMusic() ? 1 : 2));
    }

    private void BuildNativeButtons()
    {
        var native = ShowcaseNative.For(world);
        ToastButton = MakeLabelledButton("toast button", "Toast", 130, 70);
        ToastButton.addEventListener(MouseEvent.MOUSE_UP, native.ShowToast);
        MessageButton = MakeLabelledButton("message button", "Message", 350, 70);
        MessageButton.addEventListener(MouseEvent.MOUSE_UP, native.ShowMessage);
    }

    /// <summary>A two-frame button face under a pressable holder of <paramref name="width"/> × <paramref name="height"/>, placed at design (x, y).</summary>
    private SimpleButton MakeButton(string name, string region, int width, int height, Color color, float x, float y)
    {
        var button = Make<SimpleButton>(name);
        var face = new GameObject(world, name + " face");
        face.Transform.SetParent(button.Transform, keepWorld: false);
        var picture = pictures.Get(region, width, height, color, frames: 2);
        face.AddComponent<SpriteRenderer>().Sprite = picture;
        var clip = face.AddComponent<MovieClip>();
        // A face drawn larger than the button (the big play button) is shrunk to it, so what is seen is what is pressed.
        float fit = MathF.Min(1, MathF.Min(width / (picture.CellSize.X * 100), height / (picture.CellSize.Y * 100)));
        clip.scaleX = clip.scaleY = fit;
        button._button_display = clip;
        button._button_movie_col = 2;
        Collide(button, width, height);
        Place(button, x, y);
        return button;
    }

    /// <summary>A dialog button face with <paramref name="label"/> in the bitmap font centred on it.</summary>
    private SimpleButton MakeLabelledButton(string name, string label, float x, float y)
    {
        var button = MakeButton(name, "pop_btn_center", 190, 30, new Color(0.3f, 0.7f, 0.45f), x, y);
        var text = new GameObject(world, name + " label").AddComponent<ImageText>();
        ShowcaseFont.Apply(text, world, pictures);
        // The text hangs its first row below its origin: lift it half a row so the row centres on the face.
        text.Transform.SetParent(button.Transform, keepWorld: false);
        text.Transform.LocalPosition = new Vector3(0, text.rowHeight / 200f, 0);
        text.Init("font1", label, new Hashtable { ["align"] = ImageText.alignCenter, ["sortId"] = 4, ["sortLayer"] = "Default" });
        return button;
    }

    private void ToggleClip() => Toggled.gotoAndStop(Toggled.currentFrame == 2 ? 1 : 2);

    private void BuildPiece()
    {
        Piece = AddPicture<Sprite>("piece_01", 72, 72, new Color(0.9f, 0.35f, 0.3f), 350, 590, order: 2);
        Collide(Piece, 72, 72);
        Piece.addEventListener(MouseEvent.MOUSE_DOWN, () => Piece.startDrag(false, DragBounds));
        Piece.addEventListener(MouseEvent.MOUSE_UP, () => Piece.stopDrag());
    }

    private void BuildAnimations()
    {
        Pulse = AddPicture<AnimScale>("icon", 120, 120, new Color(0.45f, 0.75f, 0.45f), 130, 300);
        Pulse.Init(new Hashtable { ["isLoop"] = true, ["ScaleBig"] = 0.08f });
        Pulse.RunAnim(true);

        Spin = AddPicture<AnimRotation>("spinner", 64, 64, new Color(0.6f, 0.4f, 0.8f), 350, 300);
        Spin.Init(new Hashtable { ["isLoop"] = true, ["autoStart"] = true, ["Add_Rotation_z"] = 2 });
    }

    private void BuildCounter()
    {
        var template = new GameObject(world, "digit position").AddComponent<Num>();
        template.LevelNum = Enumerable.Range(0, 10)
            .Select(d => (Picture?)pictures.Get("levelnum_" + d, 26, 34, new Color(0.25f, 0.3f, 0.45f)))
            .ToArray();
        template.GameObject.SetActive(false);

        Counter = Make<GameScoreScript>("counter");
        Counter.num = template;
        Counter.wei = 3;
        Counter.numWidth = 0.28f;
        Counter.SortId = 3;
        Place(Counter, 240, 160);
        Counter.init();

        Clock = Make<Timer>("seconds");
        Place(Clock, 0, 0);
        Clock.init(Timer.TIMER_LOOP_TIMES, 1, Timer.TIMER_ENDLESS, null);
        Clock.addEventListener(TimerEvent.TIMER, () => Counter.setNumber(Clock.currentCount));
        Clock.start();
    }

    private void BuildCaption()
    {
        Caption = Make<ImageText>("caption");
        Place(Caption, 240, 420);
        ShowcaseFont.Apply(Caption, world, pictures);
        Caption.Init("font1", "Drag the piece, press the button!", new Hashtable { ["align"] = ImageText.alignCenter, ["sortId"] = 4, ["sortLayer"] = "Default" });
    }

    private T Make<T>(string name) where T : DisplayObject, new() => new GameObject(world, name).AddComponent<T>();

    /// <summary>Adds the object to the showcase at design (x, y).</summary>
    private void Place(DisplayObject o, float x, float y)
    {
        o.x = x;
        o.y = y;
        Root.addChild(o, true);
    }

    private T AddPicture<T>(string region, float width, float height, Color color, float x, float y, int frames = 1, int order = 0)
        where T : DisplayObject, new()
    {
        var go = new GameObject(world, region);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = pictures.Get(region, (int)width, (int)height, color, frames);
        r.SortingOrder = order;
        var o = go.AddComponent<T>();
        o.SetSourceWidth(width);
        o.SetSourceHeight(height);
        Place(o, x, y);
        return o;
    }

    private static void Collide(DisplayObject o, float width, float height)
    {
        var c = o.GameObject.GetComponent<BoxCollider2D>() ?? o.GameObject.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(width / 100f, height / 100f);
        o.SetSourceWidth(width);
        o.SetSourceHeight(height);
    }
}
