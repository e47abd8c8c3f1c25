using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tweening;

/// <summary>
/// Brings the alpha of every renderer material of an object and its descendants (inactive ones too,
/// so they match when shown) to a target, keeping each colour's tint. A material's alpha lives in
/// "_TintColor" when it has one, else in "_Color", else in its main colour — the same choice the
/// display framework makes when it sets alpha.
/// </summary>
internal sealed class FadeMotion(GameObject target, float alpha) : TweenMotion
{
    private readonly List<(Material Material, string? Property, Color Start)> paints = new();

    public override void Begin()
    {
        paints.Clear();
        foreach (var renderer in target.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Materials.Count == 0) _ = renderer.Material; // makes the main material
            foreach (var m in renderer.Materials)
            {
                string? property = m.HasProperty(Material.TintColorProperty) ? Material.TintColorProperty
                    : m.HasProperty(Material.ColorProperty) ? Material.ColorProperty : null;
                paints.Add((m, property, property == null ? m.Color : m.GetColor(property)));
            }
        }
    }

    public override void Apply(float eased, float progress)
    {
        foreach (var (m, property, start) in paints) Paint(m, property, start.WithAlpha(start.A + (alpha - start.A) * eased));
    }

    public override void Finish()
    {
        foreach (var (m, property, start) in paints) Paint(m, property, start.WithAlpha(alpha));
    }

    private static void Paint(Material m, string? property, Color c)
    {
        if (property == null) m.Color = c;
        else m.SetColor(property, c);
    }
}
