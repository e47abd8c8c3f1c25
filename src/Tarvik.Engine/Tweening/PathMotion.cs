using System.Numerics;

namespace Tarvik.Engine.Tweening;

/// <summary>
/// Walks from where the object stands through the points in order, along straight segments, at an even
/// pace over the whole length; an overshooting curve runs on past either end of the path.
/// </summary>
internal sealed class PathMotion(VectorAccess access, IReadOnlyList<Vector3> points) : TweenMotion
{
    private readonly List<Vector3> nodes = new();
    private readonly List<float> reached = new(); // distance walked at each node
    private float length;

    public override void Begin()
    {
        nodes.Clear();
        reached.Clear();
        nodes.Add(access.Get());
        reached.Add(0);
        foreach (var p in points)
        {
            float step = Vector3.Distance(nodes[^1], p);
            if (step == 0) continue; // a path that starts where the object stands
            nodes.Add(p);
            reached.Add(reached[^1] + step);
        }
        length = reached[^1];
    }

    public override void Apply(float eased, float progress)
    {
        if (nodes.Count < 2) return;
        float distance = eased * length;
        int i = 1;
        while (i < nodes.Count - 1 && reached[i] < distance) i++;
        float from = reached[i - 1], span = reached[i] - from;
        access.Set(Vector3.Lerp(nodes[i - 1], nodes[i], (distance - from) / span));
    }

    public override void Finish() => access.Set(nodes[^1]);

    public override float? Length => length;
}
