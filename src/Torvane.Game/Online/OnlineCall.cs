using Torvane.Engine.Core;
using Torvane.Game.Online.Services;

namespace Torvane.Game.Online;

/// <summary>
/// Brings the completion of an online request back to the world's main thread before it touches game state, and
/// drops it when its component is gone by then (the scene it belonged to was unloaded).
/// </summary>
public static class OnlineCall
{
    public static void Then<T>(this Task<OnlineResult<T>> request, Behaviour owner, Action<OnlineResult<T>> completion) =>
        request.Then(owner, completion, e => OnlineResult<T>.Failure(e.Message));

    public static void Then(this Task<bool> request, Behaviour owner, Action<bool> completion) =>
        request.Then(owner, completion, _ => false);

    public static void Then<T>(this Task<T> request, Behaviour owner, Action<T> completion, Func<Exception, T> onFault)
    {
        var queue = owner.World.MainThread;
        request.ContinueWith(done =>
        {
            T outcome = done.IsCompletedSuccessfully ? done.Result : onFault(done.Exception?.GetBaseException() ?? new TaskCanceledException());
            queue.Post(() =>
            {
                if (!owner.IsDestroyed)
                    completion(outcome);
            });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
