using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// A system that owns one <see cref="RequestQueue{TRequest}"/> and drains it once per frame in every state: each
/// request in queue order, requests added while draining included, then the queue is emptied.
/// </summary>
public abstract class QueueSystem<T, TRequest> : GameSystem<T>, IUpdate where T : QueueSystem<T, TRequest>
{
    private readonly RequestQueue<TRequest> _queue;

    protected QueueSystem(int capacity) => _queue = new RequestQueue<TRequest>(capacity);

    /// <summary>The requests waiting for this frame's drain.</summary>
    public RequestQueue<TRequest> Queue => _queue;

    public override SystemRuns Runs => SystemRuns.Always;

    void IUpdate.Update() => Drain();

    /// <summary>Handles every waiting request in order and empties the queue.</summary>
    public void Drain()
    {
        var queue = _queue;
        if (queue.Count == 0) return;
        // Count is read each time: a request may queue another for the same drain.
        for (int i = 0; i < queue.Count; i++) Handle(queue[i]);
        queue.Clear();
    }

    /// <summary>Applies one request.</summary>
    protected abstract void Handle(TRequest request);
}
