using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Demo;

/// <summary>
/// A button: darkens while pressed and, when released over itself, calls <see cref="Method"/> by
/// name on its own object's components.
/// </summary>
public sealed class PressToCall : Component
{
    private Color? normal;

    public string Method { get; set; } = "";

    protected override void OnPointerDown()
    {
        if (GetComponent<SpriteRenderer>() is not { } r) return;
        normal = r.Color;
        r.Color = Color.Lerp(r.Color, Color.Black, 0.25f) with { A = r.Color.A };
    }

    protected override void OnPointerUp()
    {
        if (normal is { } c && GetComponent<SpriteRenderer>() is { } r) r.Color = c;
        normal = null;
    }

    protected override void OnPointerUpAsButton() => SendMessage(Method);
}
