/*
 * Checks how SoundManage plays effects by number with a volume, a wait and a delay. The wait
 * blocks the same number for a while after it plays and is recorded in WaitHash; the delay
 * postpones the playing itself. Time passes only when the host is stepped, so the tests call
 * PlaySound, step the host and compare the clips it recorded.
 */
using Moravel.Data;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Data;

public sealed class SoundManageTests : IDisposable
{
    private readonly GameDataHost env = new();
    private readonly SoundManage sound;

    public SoundManageTests()
    {
        sound = new GameObject(env.Host.World, "Sound").AddComponent<SoundManage>();
        sound.ButtonClip = Clip("click");
        sound.LevelClearClip = Clip("clear");
        sound.DropReleaseClip = Clip("drop");
        sound.Fireworks1Clip = Clip("fire1");
        // Lets the component start before a test plays its first effect.
        env.Host.Step();
    }

    public void Dispose() => env.Dispose();

    /// <summary>
    /// The samples are all zero because the tests look only at a clip's name and volume.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 8000, 1, new short[800]);

    private string[] Played => env.Host.Audio.Played.Select(p => p.Clip).ToArray();

    [Fact]
    public void Without_wait_or_delay_every_call_plays_at_once()
    {
        sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        sound.PlaySound(GameConfig.ButtonClip, 0.5f, 0, 0);
        sound.PlaySound(GameConfig.Fireworks1Clip, 1, 0, 0);
        Assert.Equal(new[] { "click", "click", "fire1" }, Played);
        Assert.Equal(0.5f, env.Host.Audio.Played[1].Volume);
        Assert.Empty(sound.WaitHash);
    }

    /// <summary>
    /// The wait of 0.4 matters here: an unknown number must not leave a record in WaitHash either.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void Numbers_outside_the_table_do_nothing(int id)
    {
        sound.PlaySound(id, 1, 0.4f, 0);
        Assert.Empty(Played);
        Assert.Empty(sound.WaitHash);
    }

    [Fact]
    public void A_waiting_effect_is_refused_until_its_wait_has_passed()
    {
        sound.PlaySound(GameConfig.DropReleaseClip, 1, 0.4f, 0);
        // Half of the 0.4 second wait has gone by, so the second drop is refused. After another
        // 0.5 seconds the record has been removed and the effect plays again.
        env.Host.StepSeconds(0.2f);
        sound.PlaySound(GameConfig.DropReleaseClip, 1, 0.4f, 0);
        sound.PlaySound(GameConfig.ButtonClip, 1, 0.4f, 0); // another number has its own record
        Assert.Equal(new[] { "drop", "click" }, Played);

        env.Host.StepSeconds(0.5f);
        Assert.False(sound.WaitHash.ContainsKey(GameConfig.DropReleaseClip));
        sound.PlaySound(GameConfig.DropReleaseClip, 1, 0.4f, 0);
        Assert.Equal(new[] { "drop", "click", "drop" }, Played);
    }

    [Fact]
    public void A_delayed_effect_plays_after_its_delay()
    {
        sound.PlaySound(GameConfig.LevelClearClip, 0.8f, 0, 1.5f);
        // The two steps fall on either side of the delay, at 1.4 and 1.6 seconds, and the volume
        // given at the call is kept until then.
        env.Host.StepSeconds(1.4f);
        Assert.Empty(Played);
        env.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "clear" }, Played);
        Assert.Equal(0.8f, env.Host.Audio.Played[0].Volume);
    }

    /// <summary>
    /// Both waits end at about the same time but take separate frames to clear, and the handler
    /// stops only after finding the table empty. The second stretch of steps gives it time for
    /// that.
    /// </summary>
    [Fact]
    public void The_table_empties_one_record_per_frame_and_the_handler_then_stops()
    {
        sound.PlaySound(GameConfig.ButtonClip, 1, 0.1f, 0);
        sound.PlaySound(GameConfig.DropReleaseClip, 1, 0.1f, 0);
        Assert.True(sound.isFrameRunning);
        env.Host.StepSeconds(0.3f);
        Assert.Empty(sound.WaitHash);
        env.Host.StepSeconds(0.1f);
        Assert.False(sound.isFrameRunning);
    }

    /// <summary>
    /// Muting plays the clip at volume 0 instead of skipping it, so the wait is recorded as usual.
    /// </summary>
    [Fact]
    public void Muted_effects_are_silent_but_still_wait()
    {
        sound.Mute();
        sound.PlaySound(GameConfig.DropReleaseClip, 1, 0.4f, 0);
        Assert.Equal(0f, env.Host.Audio.Played.Single().Volume);
        Assert.True(sound.WaitHash.ContainsKey(GameConfig.DropReleaseClip));
        sound.UnMute();
        sound.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        Assert.Equal(1f, env.Host.Audio.Played[^1].Volume);
    }

    [Fact]
    public void StopSound_and_Pause_drop_pending_effects()
    {
        sound.PlaySound(GameConfig.LevelClearClip, 1, 0, 1f);
        sound.StopSound(GameConfig.LevelClearClip);
        Assert.False(sound.isFrameRunning);

        // One effect is still delayed and the other has already played and is only waiting. Pause
        // clears both, so stepping past the 1 second delay adds nothing to "drop".
        sound.PlaySound(GameConfig.LevelClearClip, 1, 0, 1f);
        sound.PlaySound(GameConfig.DropReleaseClip, 1, 2f, 0);
        sound.Pause();
        Assert.Empty(sound.WaitHash);
        env.Host.StepSeconds(1.5f);
        Assert.Equal(new[] { "drop" }, Played);
    }
}
