using BenchmarkDotNet.Attributes;
using Moravel.Data.Formats;
using Moravel.Editor;
using Moravel.Levels.Model;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Resources;

namespace Moravel.Benchmarks;

/// <summary>
/// What one step of a drag costs the editor: the move and every level check run again (the editor does
/// this on every change), on a built-in figure of few pieces and on the largest one.
/// </summary>
[MemoryDiagnoser]
public class EditorCheckBenchmarks
{
    private LevelEditor editor = null!;
    private TemplateTable templates = null!;
    private int step = 1;

    /// <summary>Level 1 has three pieces, level 30 fourteen (the most of the built-in figures).</summary>
    [Params(1, 30)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new ResourceStore(new DebugLog());
        store.Register(typeof(LevelEditor).Assembly);
        templates = TemplateTable.Parse(store.LoadText(ShapeIndex.ResourceName)!);
        string folder = Path.Combine(Path.GetTempPath(), "moravel-bench-editor");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, $"level{Level}.json");
        File.WriteAllText(file, store.LoadText($"levels/Level{Level}")!);
        editor = new LevelEditor(templates, folder);
        if (!editor.TryOpen(file, out string why)) throw new InvalidOperationException(why);
        editor.Draft.Select(0);
        editor.Draft.BeginDrag();
    }

    /// <summary>The share of a step that measures how much of each silhouette the other pieces cover.</summary>
    [Benchmark]
    public float CoverOnly()
    {
        var placed = editor.Draft.Pieces.Select(p => new Moravel.Data.SilhouetteCover.Placed(templates.Find(p.Type)!.Outline, p.X, p.Y, p.Rotation, p.ScaleX, p.ScaleY)).ToList();
        return Moravel.Data.SilhouetteCover.Measure(placed)[0].Share;
    }

    /// <summary>One pixel right or left, so the figure stays where it was over the run.</summary>
    [Benchmark]
    public bool DragStep()
    {
        step = -step;
        editor.Draft.MoveBy(step, 0);
        return editor.Problems.Any;
    }
}
