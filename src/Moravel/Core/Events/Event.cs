namespace Tarvik.Core.Events;

/// <summary>
/// One dispatch in flight, shared by the data and the plain listeners of that dispatch.
/// <see cref="stopPropagation"/> lets the remaining listeners of the same owner run and skips the
/// others; <see cref="stopImmediatePropagation"/> skips every remaining listener.
/// An event lives for its dispatch: the dispatcher takes it from a pool and gives it back once the
/// last listener has run, so a listener must not keep it.
/// </summary>
public class Event
{
    public const string ENTER_FRAME = "enterframe";
    public const string ADDED_TO_STAGE = "addedToStage";
    public const string REMOVED_FROM_STAGE = "removedFromStage";
    public const string REMOVED = "removed";
    public const string FLY_SCORE_END = "flyscoreend";
    public const string POP_SCORE_END = "popscoreend";

    private int _id;
    private string _name;
    private object? _data;
    private IDispatcher _dispatcher;
    private bool _isStoped;
    private bool _isLocked;
    public object? _currentTarget;

    public Event(int id, string name, object? data, IDispatcher dispatcher)
    {
        _id = id;
        _name = name;
        _data = data;
        _dispatcher = dispatcher;
    }

    /// <summary>Makes a pooled event a fresh one for another dispatch.</summary>
    internal void Reset(int id, string name, object? data, IDispatcher dispatcher)
    {
        (_id, _name, _data, _dispatcher) = (id, name, data, dispatcher);
        (_isStoped, _isLocked, _currentTarget) = (false, false, null);
    }

    public int id => _id;
    public string name => _name;
    public object? data => _data;
    public IDispatcher target => _dispatcher;
    public IDispatcher dispatcher => _dispatcher;
    /// <summary>Owner of the listener being (or last) called.</summary>
    public object? currentTarget => _currentTarget;
    public bool isStoped => _isStoped;
    public bool isLocked => _isLocked;

    public void stopPropagation() => _isStoped = true;

    public void stopImmediatePropagation()
    {
        _isStoped = true;
        _isLocked = true;
    }

    /// <summary>
    /// Whether a listener owned by <paramref name="owner"/> may still be called: not once locked; always
    /// while not stopped (the owner becomes the current target); once stopped, only for the current target.
    /// </summary>
    public bool canBeDisptached(object? owner)
    {
        if (_isLocked) return false;
        if (!_isStoped)
        {
            _currentTarget = owner;
            return true;
        }
        return ReferenceEquals(owner, _currentTarget);
    }
}
