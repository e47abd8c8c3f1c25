namespace Moravel.Fuzz.Tests;

/// <summary>
/// A short run of the fuzzer over every reader it covers: a couple of thousand mutated copies of the
/// game's own files each, none of which may raise what the reader's contract does not allow.
/// </summary>
public sealed class ShortRunTests : IDisposable
{
    private const int Inputs = 2000;
    private const int RunSeed = 7;

    private readonly ScratchFolder scratch = new();
    private readonly List<FuzzTarget> targets;

    public ShortRunTests() => targets = FuzzTargets.All(GameFiles.Locate(), scratch);

    public void Dispose() => scratch.Dispose();

    private static readonly string[] TargetNames =
        ["preferences", "settings", "atlas-index", "font-index", "level-file", "play-page-level", "catalogue", "server-reply", "game-reply", "server-form", "wav", "png"];

    public static TheoryData<string> Targets => new(TargetNames);

    [Theory]
    [MemberData(nameof(Targets))]
    public void No_input_raises_what_the_reader_does_not_promise(string name)
    {
        var figures = FuzzRunner.Run(targets.Single(t => t.Name == name), RunSeed, Inputs);

        Assert.True(figures.Faults == 0, string.Join("\n", figures.FirstFaults));
        Assert.Equal(Inputs, figures.Inputs);
    }

    [Fact]
    public void Every_target_but_the_pending_ones_is_in_the_short_run()
    {
        Assert.Equal(TargetNames.Order(), targets.Where(t => !t.Pending).Select(t => t.Name).Order());
    }

    [Fact]
    public void An_input_is_the_same_for_the_same_seed_and_index_and_differs_otherwise()
    {
        var target = targets.Single(t => t.Name == "level-file");

        Assert.Equal(Mutator.Make(target, RunSeed, 41), Mutator.Make(target, RunSeed, 41));
        Assert.NotEqual(Mutator.Make(target, RunSeed, 41), Mutator.Make(target, RunSeed, 42));
        Assert.NotEqual(Mutator.Make(target, RunSeed, 41), Mutator.Make(target, RunSeed + 1, 41));
    }
}
