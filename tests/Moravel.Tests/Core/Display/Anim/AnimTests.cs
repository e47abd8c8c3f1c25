/*
 * Plays the scale, bob and spin animations frame by frame on a framework host and checks their
 * transforms against the world's clock. MakeSwing builds and initialises a swing at a given rest
 * value, RunAnim starts it, and Sample steps the host while recording time and value, so a test
 * can look for peaks, lows and the final rest. The test runner creates the class anew for each
 * test case, so each has its own host, disposed at the end.
 */
using System.Collections;
using System.Numerics;
using Tarvik.Core.Display.Anim;

namespace Moravel.Tests.Core.Display.Anim;

public class AnimTests : IDisposable
{
    private readonly FrameworkHost fx = new();

    // Start with the clock past zero, as in a running game (a start time of 0 reads as "not begun").
    public AnimTests() => fx.Host.Step();

    public void Dispose() => fx.Dispose();

    private float Now => fx.World.Clock.Time;

    private BaseAnim MakeSwing(string kind, float rest, Hashtable para)
    {
        BaseAnim anim = kind == "scale" ? fx.Make<AnimScale>("pulse") : fx.Make<AnimUpDown>("bob");
        // The rest value is on the transform before Init and RunAnim, because the swing is
        // expected to move around it and return to it. For a bob, X and Z are not zero, so a bob
        // that overwrote them would be noticed.
        if (kind == "scale") anim.Transform.LocalScale = new Vector3(rest, rest, 1);
        else anim.Transform.LocalPosition = new Vector3(0.5f, rest, 0.25f);
        anim.Init(para);
        return anim;
    }

    private static float Value(string kind, BaseAnim a) => kind == "scale" ? a.Transform.LocalScale.X : a.Transform.LocalPosition.Y;

    /// <summary>Runs frames for <paramref name="seconds"/> and samples (seconds since <paramref name="from"/>, value).</summary>
    private List<(float T, float V)> Sample(float seconds, float from, Func<float> value)
    {
        var samples = new List<(float, float)>();
        // Assumes 60 frames a second and rounds up, so a part frame is still run: 2 seconds give
        // 120 frames.
        int frames = (int)MathF.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // The step comes before the reading, so time and value belong to the same frame.
            fx.Host.Step();
            samples.Add((Now - from, value()));
        }
        return samples;
    }

    [Theory]
    [InlineData("scale", 1f, 1.05f, 0.78f, 0.2f, 0.5f, null)]
    [InlineData("updown", 2f, 2.15f, 1.92f, 0.8f, 0.8f, 0.15f)]
    public void A_swing_rises_comes_back_drops_and_comes_back_then_rests(string kind, float rest, float top, float bottom, float riseTime, float dropTime, float? upDis)
    {
        // The scale row passes no keys and so relies on the defaults. The bob row sets only UpDis:
        // 2 + 0.15 gives the top of 2.15, while the bottom of 1.92 comes from the default drop of
        // 0.08.
        var para = new Hashtable();
        if (upDis != null) para["UpDis"] = upDis.Value;
        var anim = MakeSwing(kind, rest, para);
        float from = Now;
        anim.RunAnim(true);
        // Covers the rise and the way back, the drop and the way back, and 0.3 s of rest: 0.4 +
        // 1.0 + 0.3 = 1.7 s for the scale row.
        var s = Sample(2 * riseTime + 2 * dropTime + 0.3f, from, () => Value(kind, anim));

        var peak = s.MaxBy(x => x.V);
        var low = s.MinBy(x => x.V);
        // Frames can miss the exact peak, so a value slightly below the top passes, but
        // overshooting it fails.
        Assert.InRange(peak.V, top - 0.005f, top);
        Assert.InRange(peak.T, riseTime - 0.02f, riseTime + 0.04f);
        Assert.InRange(low.V, bottom, bottom + 0.01f);
        Assert.InRange(low.T, 2 * riseTime + dropTime - 0.02f, 2 * riseTime + dropTime + 0.1f);
        Assert.False(anim.isRunAnim);
        // Compared exactly: the end of the swing must restore the rest value, not merely come near
        // it.
        Assert.Equal(rest, Value(kind, anim));
        if (kind == "updown") Assert.Equal((0.5f, 0.25f), (anim.Transform.LocalPosition.X, anim.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_start_delay_holds_only_the_first_cycle_and_a_loop_starts_over_at_once()
    {
        // Four phases of 0.1 s make a cycle of about 0.4 s, so the 2 s sampled below hold the 1 s
        // delay and more than two cycles.
        var anim = MakeSwing("scale", 1, new Hashtable { ["AnimDelay"] = 1f, ["isLoop"] = true, ["ToBigTime"] = 0.1f, ["ToSmallTime"] = 0.1f });
        float from = Now;
        anim.RunAnim(true);
        var s = Sample(2.0f, from, () => anim.Transform.LocalScale.X);
        float firstMove = s.First(x => x.V != 1).T;
        Assert.InRange(firstMove, 1f, 1.08f);
        // Cycle 1 ends about 0.4 s after the delay; cycle 2 peaks 0.1 s later, not another second later.
        var secondPeak = s.Where(x => x.T > firstMove + 0.45f).MaxBy(x => x.V);
        Assert.InRange(secondPeak.T, firstMove + 0.45f, firstMove + 0.6f);
        Assert.True(anim.isRunAnim);
    }

    [Fact]
    public void Run_without_restart_leaves_a_running_animation_alone_and_with_restart_begins_at_phase_zero()
    {
        var anim = MakeSwing("scale", 1, new Hashtable { ["isLoop"] = true });
        anim.RunAnim(true);
        // With the default times of 0.2 s and 0.5 s the drop runs from 0.4 s to 0.9 s, so 0.6 s
        // lies inside it.
        fx.Host.StepSeconds(0.6f); // past the peak, shrinking
        float before = anim.Transform.LocalScale.X;
        anim.RunAnim(false);
        fx.Host.Step();
        Assert.True(anim.Transform.LocalScale.X < before, "still shrinking");

        anim.RunAnim(true);
        // No frame is stepped in between, so RunAnim itself has to put the scale back.
        Assert.Equal(1f, anim.Transform.LocalScale.X); // back at rest
        fx.Host.StepSeconds(0.1f);
        Assert.True(anim.Transform.LocalScale.X > 1, "growing again from phase 0");
    }

    [Fact]
    public void A_second_init_is_ignored()
    {
        var anim = MakeSwing("scale", 1, new Hashtable { ["ScaleBig"] = 0.03f });
        // The second table changes a distance and also asks for a start, so neither may take
        // effect.
        anim.Init(new Hashtable { ["ScaleBig"] = 0.5f, ["autoStart"] = true });
        Assert.Equal(0.03f, ((AnimScale)anim).ScaleBig);
        Assert.False(anim.isRunAnim);
    }

    [Fact]
    public void A_random_bob_varies_its_distances_within_half_their_base_values_each_loop()
    {
        // A loop lasts about 0.2 s, so the 2 s run below spans about ten loops, enough to expect
        // more than three different distances. The allowed range is 0.08 plus or minus 0.04.
        var bob = (AnimUpDown)MakeSwing("updown", 0, new Hashtable { ["RanPos"] = 1, ["isLoop"] = true, ["UpTime"] = 0.05f, ["DownTime"] = 0.05f });
        bob.RunAnim(true);
        var ups = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            fx.Host.StepSeconds(0.1f);
            ups.Add(bob.UpDis);
            Assert.InRange(bob.UpDis, 0.04f, 0.12f);
            Assert.InRange(bob.DownDis, 0.04f, 0.12f);
        }
        Assert.True(ups.Count > 3);
    }

    [Fact]
    public void A_spin_turns_one_degree_per_tick_counter_clockwise_and_without_a_loop_stops_after_a_turn()
    {
        var spin = fx.Make<AnimRotation>("spin");
        spin.Init(new Hashtable());
        spin.RunAnim(true);
        fx.Host.Step(11); // the first frame only starts the frame handler
        Assert.Equal(10f, spin.Transform.LocalRotation);
        // 10 degrees and 349 more make 359, one tick short of the full turn. The next step ends
        // the spin and sets the rotation to 0.
        fx.Host.Step(349);
        Assert.Equal(359f, spin.Transform.LocalRotation);
        Assert.True(spin.isRunAnim);
        fx.Host.Step();
        Assert.False(spin.isRunAnim);
        Assert.Equal(0f, spin.Transform.LocalRotation);
    }

    [Fact]
    public void A_spin_without_a_step_key_keeps_the_step_it_was_given()
    {
        var spin = fx.Make<AnimRotation>("spin");
        spin.Add_Rotation_z = 2.5f;
        spin.Init(new Hashtable { ["isLoop"] = true });
        spin.RunAnim(true);
        // Four of the five frames turn the object: 4 × 2.5 = 10 degrees.
        fx.Host.Step(5); // the first frame only starts the frame handler
        Assert.Equal(10f, spin.Transform.LocalRotation);
    }

    [Fact]
    public void A_clockwise_looping_spin_goes_on_past_a_full_turn()
    {
        var spin = fx.Make<AnimRotation>("spin");
        spin.Init(new Hashtable { ["ReverseRotation"] = false, ["isLoop"] = true, ["Add_Rotation_z"] = 90 });
        spin.RunAnim(true);
        // Six of the seven frames turn: 6 × -90 = -540 degrees, which is read back as -180 after a
        // full turn is taken off.
        fx.Host.Step(7);
        Assert.Equal(-180f, spin.Transform.LocalRotation);
        Assert.True(spin.isRunAnim);
    }
}
