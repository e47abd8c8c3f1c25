namespace Tarvik.Engine.Audio;

/// <summary>A clip that was started, as the headless host records it.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, bool Loop);
