using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// What a scene editor would hold: a named builder that makes a fresh object tree each time it is
/// instantiated (DESIGN.md, "Templates"). The game's builders live in <c>src/Moravel/Scene</c> (namespace <c>Moravel.Scene</c>).
/// </summary>
public class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new object tree and answers its root scene object.</summary>
    public GameObject Instantiate() => build();

    public override string ToString() => $"Template '{Name}'";
}

/// <summary>A template whose tree carries the component <typeparamref name="T"/> on its root.</summary>
public sealed class Template<T> : Template where T : Component
{
    private readonly Func<T> build;

    public Template(string name, Func<T> build) : base(name, () => build().GameObject) => this.build = build;

    /// <summary>Builds a new object tree and answers its root component.</summary>
    public new T Instantiate() => build();
}
