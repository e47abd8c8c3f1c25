using Moravel.Platform;
using Moravel.Server.Tests.Game;
using Tarvik.Engine.Net;

namespace Moravel.Server.Tests.Game;

/// <summary>The Android bridge with the progress upload posted to the server (the bridge's own routine is not built yet).</summary>
public sealed class UploadingBridge : AndroidInterface
{
    public GameRequests? Requests { get; set; }
    public List<WebRequest> Sent { get; } = new();

    public override void SaveLeveStarAndScore(int score, string stardata, string scoredata) =>
        Sent.Add(World.Web.Post(Requests!.Root, Requests.Upload(score, stardata, scoredata)));
}
