namespace Moravel.Server.Forms;

/// <summary>A request the server will not serve; the message is the one-line reason sent back with 400.</summary>
public sealed class RefusedException(string reason) : Exception(reason);
