using System.Numerics;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Demo;

/// <summary>
/// Lets the pointer carry its object: the grab point stays under the pointer while held. Plays
/// <see cref="PickUpSound"/> (through the object's audio source, if any) when picked up.
/// </summary>
public sealed class DragToPointer : Component
{
    private Vector2 grabOffset;

    public AudioClip? PickUpSound { get; set; }

    protected override void OnPointerDown()
    {
        GetComponent<AudioSource>()?.PlayOneShot(PickUpSound);
        var p = Transform.Position;
        grabOffset = new Vector2(p.X, p.Y) - World.Pointer.WorldPosition;
    }

    protected override void OnPointerDrag() => MoveTo(World.Pointer.WorldPosition + grabOffset);

    protected override void OnPointerUp() => MoveTo(World.Pointer.WorldPosition + grabOffset);

    private void MoveTo(Vector2 target) => Transform.Position = new Vector3(target, Transform.Position.Z);
}
