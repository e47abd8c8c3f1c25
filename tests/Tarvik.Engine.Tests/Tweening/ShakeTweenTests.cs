/*
 * Checks that shakes stay within their amount, end exactly at rest and repeat for a given world
 * seed. Each test starts a shake in a TweenScene and samples the transform after every step or at
 * the end. At 60 frames per second a shake of 0.3 s has 18 frames, so the samples stop one frame
 * early and the last step is checked on its own.
 */
using System.Numerics;
using Tarvik.Engine.Tweening;
using static Tarvik.Engine.Tests.Tweening.TweenScene;

namespace Tarvik.Engine.Tests.Tweening;

public class ShakeTweenTests
{
    // A pressed thumbnail shakes up and down, comes to rest where it was and then says so.
    [Fact]
    public void ShakePositionJoltsWithinTheAmountDiesDownAndRestsWhereItStarted()
    {
        using var scene = new TweenScene();
        var thumb = scene.Receiver("thumb");
        var rest = new Vector3(1.25f, -0.75f, 2);
        thumb.Transform.LocalPosition = rest;

        Tweens.ShakePosition(thumb.GameObject, Hash("amount", new Vector3(0, 0.08f, 0), "time", 0.3f, "oncompletetarget", thumb.GameObject, "oncomplete", "ShakeComplete"));
        var offsets = new List<Vector3>();
        for (int i = 0; i < 17; i++) { scene.Step(); offsets.Add(thumb.Transform.LocalPosition - rest); }

        // Axes with a zero amount are compared exactly, since even a tiny jolt there would be
        // wrong. Y may swing either way, hence the absolute value.
        Assert.All(offsets, o => Assert.True(o.X == 0 && o.Z == 0 && MathF.Abs(o.Y) <= 0.08f, $"jolt {o}"));
        // The largest jolt of frames 1–6 is set against that of frames 13–17. Single frames are
        // random and may be small, so only the peaks show the decay.
        float early = offsets.Take(6).Max(o => MathF.Abs(o.Y));
        float late = offsets.Skip(12).Max(o => MathF.Abs(o.Y));
        Assert.True(early > 0.02f && late < early, $"early {early}, late {late}");
        Assert.Empty(thumb.Calls);

        scene.Step();
        Assert.Equal(rest, thumb.Transform.LocalPosition);
        Assert.Equal(rest, Assert.Single(thumb.Calls).Position);
    }

    [Fact]
    public void ShakeScaleLeavesAxesWithoutAmountAlone()
    {
        using var scene = new TweenScene();
        var thumb = scene.Make("thumb");
        thumb.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);

        Tweens.ShakeScale(thumb, Hash("amount", new Vector3(0.25f, 0.25f, 0), "time", 0.2f));
        // The set gathers the distinct z values of all 11 frames, so a single deviation would add
        // a second entry.
        var zs = new HashSet<float>();
        bool moved = false;
        for (int i = 0; i < 11; i++)
        {
            scene.Step();
            zs.Add(thumb.Transform.LocalScale.Z);
            moved |= thumb.Transform.LocalScale.X != 0.9f;
        }

        Assert.True(moved);
        Assert.Equal(new[] { 1f }, zs);
        scene.Step();
        Assert.Equal(new Vector3(0.9f, 0.9f, 1), thumb.Transform.LocalScale);
    }

    // A wobble restarted before the last one ended must not creep away from the resting scale.
    [Fact]
    public void ARestartedShakeStillEndsAtRest()
    {
        using var scene = new TweenScene();
        var thumb = scene.Make("thumb");

        // Each restart comes after 4 of 12 frames, while the scale is still off rest. A shake that
        // took that scale as its resting point would drift further with each round.
        for (int i = 0; i < 5; i++)
        {
            Tweens.ShakeScale(thumb, Hash("amount", 0.25f, "time", 0.2f));
            scene.Step(4);
        }
        scene.Step(15);

        Assert.Equal(Vector3.One, thumb.Transform.LocalScale);
        Assert.Equal(0, Tweens.Count(thumb));
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    public void ASeededWorldShakesTheSameWayEveryRun(int firstSeed, int secondSeed, bool same)
    {
        Assert.Equal(same, Record(firstSeed).SequenceEqual(Record(secondSeed)));

        static List<Vector3> Record(int seed)
        {
            using var scene = new TweenScene(seed);
            var a = scene.Make("a");
            Tweens.ShakePosition(a, Hash("amount", 1, "time", 0.5f));
            var seen = new List<Vector3>();
            // The 20 samples all fall within the 30 frames of the shake, so they compare moving
            // positions and not the shared resting point.
            for (int i = 0; i < 20; i++) { scene.Step(); seen.Add(a.Transform.LocalPosition); }
            return seen;
        }
    }
}
