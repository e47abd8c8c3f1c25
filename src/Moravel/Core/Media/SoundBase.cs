using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Audio;

namespace Tarvik.Core.Media;

/// <summary>
/// A sound player on the stage (a game's players say which effects they have): one engine audio
/// source, and a wait table that keeps an effect from repeating within its wait time and holds
/// delayed effects back. The table is walked by the
/// frame handler while it has records; at most one record leaves it per frame.
/// </summary>
public class SoundBase : DisplayObject
{
    /// <summary>Effect number → its wait record, for effects that are waiting or delayed.</summary>
    public Dictionary<int, SoundUO> WaitHash = new();

    private AudioSource? source;
    // An effect's wait record, made once and filled again each time it plays; and the frame handler
    // as one delegate. So an effect played on every press makes no garbage.
    private readonly Dictionary<int, SoundUO> records = new();
    private EventHandlerFunction? tick;
    private EventHandlerFunction Tick => tick ??= updateTime;

    /// <summary>The player's audio source (added when the scene object has none).</summary>
    public AudioSource Source => source ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    public virtual void PlaySound(int SoundId, float v, float wait, float delay) { }

    /// <summary>Enters an effect into the wait table; true when it may play now.</summary>
    public bool CheckSoundById(int SoundId, float vol, float WaitTime, float DelayTime)
    {
        if (WaitHash.ContainsKey(SoundId)) return false;
        if (!records.TryGetValue(SoundId, out var record)) records[SoundId] = record = new SoundUO();
        (record.id, record.vol, record.lastTime, record.waitTime, record.delayTime) = (SoundId, vol, World.Clock.Time, WaitTime, DelayTime);
        WaitHash[SoundId] = record;
        if (!isFrameRunning) addEventListener(Event.ENTER_FRAME, Tick);
        return DelayTime <= 0;
    }

    /// <summary>Drops the effect's pending wait or delay; a sound already playing goes on.</summary>
    public void StopSound(int SoundId)
    {
        WaitHash.Remove(SoundId);
        if (WaitHash.Count == 0) removeEventListener(Event.ENTER_FRAME, Tick);
    }

    public void Mute() => Source.Mute = true;

    public void UnMute() => Source.Mute = false;

    /// <summary>Stops the audio source and forgets every pending wait and delay.</summary>
    public void Pause()
    {
        Source.Stop();
        removeEventListener(Event.ENTER_FRAME, Tick);
        WaitHash.Clear();
    }

    public void Resume() => Source.Play();

    /// <summary>The frame handler of the wait table.</summary>
    public void updateTime()
    {
        if (WaitHash.Count == 0)
        {
            removeEventListener(Event.ENTER_FRAME, Tick);
            return;
        }
        float now = World.Clock.Time;
        SoundUO? due = null;
        foreach (var record in WaitHash.Values)
        {
            if (record.lastTime == 0)
            {
                record.lastTime = now;
                continue;
            }
            float elapsed = now - record.lastTime;
            if (record.delayTime > 0)
            {
                if (record.delayTime > elapsed) continue;
                record.delayTime = 0;
                due = record;
                break;
            }
            if (elapsed > record.waitTime)
            {
                WaitHash.Remove(record.id);
                return;
            }
        }
        if (due == null) return;
        WaitHash.Remove(due.id);
        // The held-back effect plays at the volume it was asked for, then waits out its wait time.
        PlaySound(due.id, due.vol, due.waitTime, 0);
    }
}
