/*
 * Checks that a DImage downloads its picture, shows it and keeps a local copy, or removes itself
 * when the server has none. The image service host in the GameData instance points at a web server
 * owned by the test, so the download takes the real path without leaving the machine. Fetch starts
 * it and steps the world until the caller's condition holds.
 */
using Moravel.Data;
using Moravel.Platform;
using Moravel.Tests.Platform;
using Moravel.Windows;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Windows;

public sealed class DImageTests : IDisposable
{
    private readonly WindowHost fx = new();
    private readonly LocalWebServer server = new();

    /// <summary>
    /// Field initialisers run first, so the world and the server both exist when the address is
    /// set, and no picture has been asked for yet.
    /// </summary>
    public DImageTests() => GameData.getInstance().ImageServiceHost = server.Root;

    public void Dispose()
    {
        server.Dispose();
        fx.Dispose();
    }

    /// <summary>A picture on the page asked for <paramref name="name"/>, stepped until <paramref name="done"/> holds (the download runs on a worker).</summary>
    private DImage Fetch(string name, Func<DImage, bool> done)
    {
        var image = fx.Kit.Picture<DImage>("thumb", "thumb_frame");
        Moravel.Scene.SceneKit.Place(fx.Page, image, 240, 400);
        image.Init(name);
        // The sleep gives the worker real time, which stepping the world does not. After 2000
        // frames, at least 4 s, the loop gives up and the caller's asserts report the failure.
        for (int frame = 0; frame < 2000 && !done(image); frame++)
        {
            fx.Host.Step();
            Thread.Sleep(2);
        }
        return image;
    }

    [Fact]
    public void A_fetched_picture_is_shown_in_front_of_the_page_and_kept_as_a_local_copy()
    {
        // The sides differ, so a swapped width and height would show.
        server.Add("/GameImages/Moravel/thumb_31.png", PngCodec.Encode(new Texture(4, 3)));
        var image = Fetch("thumb_31", i => i.GameObject.GetComponent<Renderer>()!.Material.MainTexture != null);

        var renderer = image.GameObject.GetComponent<Renderer>()!;
        Assert.Equal(("GroundLayer", 3), (renderer.SortingLayerName, renderer.SortingOrder));
        Assert.Equal((4, 3), (renderer.Material.MainTexture!.Width, renderer.Material.MainTexture.Height));
        Assert.True(UHttp.CheckLocalFile("thumb_31.png"));
    }

    [Fact]
    public void A_picture_the_server_lacks_removes_itself()
    {
        var image = Fetch("thumb_99", i => i.deleted);
        Assert.True(image.deleted);
        Assert.True(image.GameObject.IsDestroyed);
        Assert.Empty(fx.Page.Children);
    }
}
