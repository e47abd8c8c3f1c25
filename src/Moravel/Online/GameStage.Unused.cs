using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Scene;

// The stage's members that this game never uses, kept for the names the advertising and
// analytics hand-overs know them by.
public partial class GameStage
{
    /// <summary>Never created in this game; kept for the advertising hand-over.</summary>
    public Timer? UpdateEventTimer;

    /// <summary>Has no caller in this game.</summary>
    public void UpdateOnlineHandle()
    {
        updateTimes++;
        if (updateTimes < 3) return;
        UpdateEventTimer?.Dispose();
        UpdateEventTimer = null;
    }

    /// <summary>Has no effect in this game.</summary>
    public void ReadUmengData(string key) { }
}
