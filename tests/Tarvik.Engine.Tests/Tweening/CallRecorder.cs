/*
 * Records tween callbacks so that tests can check their order, arguments and timing. Tweens name
 * the handler in a string; each handler passes its own name and argument to Note, which appends a
 * snapshot to Calls.
 */
using System.Numerics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Tweening;

/// <summary>Receives tween callbacks by name and notes each one with its argument, its frame and where its object stood.</summary>
internal sealed class CallRecorder : Component
{
    public List<(string Method, object? Argument, long Frame, Vector3 Scale, Vector3 Position)> Calls { get; } = new();

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    private void Note(string method, object? argument) =>
        Calls.Add((method, argument, World.Clock.FrameCount, Transform.LocalScale, Transform.Position));

    /// <summary>
    /// Handlers are private and reached by name, so renaming one breaks the tests that pass it as a
    /// string. Their signatures differ on purpose: object, int or no argument.
    /// </summary>
    private void Done(object? argument) => Note(nameof(Done), argument);
    private void Begun(object? argument) => Note(nameof(Begun), argument);
    private void Stepped(object? argument) => Note(nameof(Stepped), argument);
    private void ChangeSceneComplete(object? para) => Note(nameof(ChangeSceneComplete), para);
    private void ShakeComplete() => Note(nameof(ShakeComplete), null);
    private void timeLineComplete() => Note(nameof(timeLineComplete), null);
    private void Star1Completed(int stars) => Note(nameof(Star1Completed), stars);
}
