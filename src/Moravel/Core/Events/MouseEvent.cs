/*
 * Holds the names as constants so that sender and listener use identical text, such as "mouseDrag"
 * for MOUSE_MOVE.
 */
namespace Tarvik.Core.Events;

/// <summary>Pointer event names sent by interactive objects.</summary>
public static class MouseEvent
{
    public const string MOUSE_DOWN = "mousedown";
    public const string MOUSE_UP = "mouseup";
    public const string MOUSE_UPOUTSIDE = "mouseupout";
    public const string MOUSE_MOVE = "mouseDrag";
    public const string DOUBLE_CLICK = "doubleClick";
}
