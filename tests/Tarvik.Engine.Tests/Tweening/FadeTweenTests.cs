/*
 * Tests fading over an object tree: which materials are reached, which colour property changes and
 * which alpha each starts from. The tests build objects in a TweenScene, start tweens with a Hash
 * of named options and step frames by hand. Sixty steps make one second, so 30 steps finish a
 * tween of 0.5 s.
 */
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Tweening;
using static Tarvik.Engine.Tests.Tweening.TweenScene;

namespace Tarvik.Engine.Tests.Tweening;

public class FadeTweenTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    // A window: its own picture (plain material, tinted red), a child drawn with a tinted material
    // that also has "_Color", a hidden grandchild, and a child whose material has neither property.
    [Fact]
    public void FadeReachesEveryMaterialBelowTheObjectByTheTintRule()
    {
        using var scene = new TweenScene();
        var window = scene.Make("window");
        var plain = window.AddComponent<SpriteRenderer>().Material;
        // Red shows that a fade changes only alpha; a fade that wrote a whole colour would lose
        // the tint.
        plain.Color = Red;
        var tinted = new Material("tinted", Material.ColorProperty, Material.TintColorProperty);
        scene.Make("button", window).AddComponent<SpriteRenderer>().Material = tinted;
        // Child 0 is "button", the first child made under the window, so this object sits two
        // levels down.
        var hidden = scene.Make("hidden", window.Transform.GetChild(0).GameObject);
        var hiddenMaterial = new Material("hidden", Material.TintColorProperty);
        hidden.AddComponent<SpriteRenderer>().Material = hiddenMaterial;
        // Deactivated before the fade starts, so the search for renderers has to include inactive
        // objects.
        hidden.SetActive(false);
        var odd = new Material("odd", "_Other");
        scene.Make("odd", window).AddComponent<SpriteRenderer>().Material = odd;

        Tweens.FadeTo(window, Hash("alpha", 0.25f, "time", 0.5f));
        scene.Step(30);

        Assert.Equal(Red.WithAlpha(0.25f), plain.GetColor(Material.ColorProperty));
        // When a material has both properties the tint colour is faded and "_Color" keeps its
        // alpha of 1.
        Assert.Equal(0.25f, tinted.GetColor(Material.TintColorProperty).A);
        Assert.Equal(1f, tinted.GetColor(Material.ColorProperty).A);
        Assert.Equal(0.25f, hiddenMaterial.GetColor(Material.TintColorProperty).A);
        // With neither property present the fade still shows in Color, while the unrelated
        // "_Other" stays untouched.
        Assert.Equal(0.25f, odd.Color.A);
        Assert.Equal(1f, odd.GetColor("_Other").A);
    }

    [Fact]
    public void EachMaterialFadesFromItsOwnAlpha()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        var full = a.AddComponent<SpriteRenderer>().Material;
        var half = new Material();
        half.Color = Color.White.WithAlpha(0.5f);
        scene.Make("b", a).AddComponent<SpriteRenderer>().Material = half;

        Tweens.FadeTo(a, Hash("alpha", 0, "time", 1, "easetype", "linear"));
        // Half of a linear second: 1 falls to 0.5 and 0.5 to 0.25. A start value shared by both
        // materials would make the two results equal.
        scene.Step(30);

        Assert.Equal(0.5f, full.Color.A, 1e-4f);
        Assert.Equal(0.25f, half.Color.A, 1e-4f);
    }

    // The window's exit: a fade and a scale at once; only the scale carries the completion.
    [Fact]
    public void FadeAndScaleRunTogether()
    {
        using var scene = new TweenScene();
        var window = scene.Receiver("window");
        var material = window.AddComponent<SpriteRenderer>().Material;

        Tweens.FadeTo(window.GameObject, Hash("alpha", 0, "time", 0.25f));
        Tweens.ScaleTo(window.GameObject, Hash("scale", new System.Numerics.Vector3(2, 2, 2), "time", 0.3f, "oncomplete", "Done", "oncompleteparams", 1));
        scene.Step();
        // Tweens of different kinds on one object must coexist; the second may not replace the
        // first.
        Assert.Equal(2, Tweens.Count(window.GameObject));
        // Together with the step above this makes 18 frames, or 0.3 s. The fade is done after 15
        // frames and the scale exactly at the last one.
        scene.Step(17);

        Assert.Equal(0f, material.Color.A);
        Assert.Equal(new System.Numerics.Vector3(2), window.Transform.LocalScale);
        // A single entry proves that the fade, which ends earlier, does not trigger the scale's
        // callback.
        Assert.Equal(new[] { "Done" }, window.Methods);
    }
}
