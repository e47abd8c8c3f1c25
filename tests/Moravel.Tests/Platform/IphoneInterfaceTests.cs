/*
 * Runs an IphoneInterface with the platform set to IPHONE: a saved score must still reach
 * SubmitHighScore, while showing an advert, opening a web page and asking for more games must
 * leave the host's NativeCalls empty.
 */
using Moravel.Data;
using Moravel.Platform;
using Moravel.Tests.Data;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform;

public sealed class IphoneInterfaceTests : IDisposable
{
    private readonly GameDataHost env = new();

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_iphone_variant_records_hand_overs_but_calls_no_native_service()
    {
        var data = env.Launch();
        env.AssembleCatalogue();
        GameConfig.Platform = Constant.IPHONE;
        var bridge = new GameObject(env.Host.World, "stage").AddComponent<IphoneInterface>();
        bridge.init();
        data.GameInterface = bridge;
        Assert.NotNull(bridge.GameCenterObj);

        // Level 1 with 3 stars and a score of 70: the score must land in slot 0.
        data.SaveLeveStarAndScore(1, 3, 70);
        Assert.Equal(70, data.SubmitHighScore[0]);
        data.ShowAd();
        data.OpenWebUrl("id1");
        bridge.ShowMoreGame();
        Assert.Empty(env.Host.NativeCalls);
    }
}
