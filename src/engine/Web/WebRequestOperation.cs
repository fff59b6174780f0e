using System.Collections;

namespace Engine;

/// <summary>A sent web request. A routine that yields it (<c>yield return request.Send();</c>) resumes once the
/// request is done: a yielded enumerator runs nested and is asked again every frame.</summary>
public sealed class WebRequestOperation : IEnumerator
{
    Action<WebRequestOperation>? completed;

    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
    public bool IsDone => Request.IsDone;
    public float Progress => Request.DownloadProgress;

    /// <summary>Raised once, on the main thread, when the request is done. A handler added after that is called
    /// in the next drain of the main-thread queue.</summary>
    public event Action<WebRequestOperation> Completed
    {
        add
        {
            if (IsDone) MainThread.Post(() => value(this));
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void RaiseCompleted()
    {
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }

    internal void DropListeners() => completed = null;

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !IsDone;
    void IEnumerator.Reset() { }
}
