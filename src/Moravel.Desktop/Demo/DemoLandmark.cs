using System.Numerics;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Demo;

/// <summary>A world point of the demo scene and the colour a correct picture shows there.</summary>
public readonly record struct DemoLandmark(string Name, Vector2 World, Color Color);
