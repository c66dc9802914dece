namespace Torvane.Content;

/// <summary>
/// Content made away from the main thread (parsed files, painted pictures) that needs no world: begun early, on a
/// worker, and taken by the scene that needs it once it is ready. A scene built in one go takes it at once, making
/// it on the spot when nothing has begun it.
/// </summary>
/// <typeparam name="T">What is made.</typeparam>
public sealed class Prepared<T>
    where T : class
{
    private readonly Func<T> _make;
    private Task<T>? _work;

    public Prepared(Func<T> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>Whether <see cref="Take"/> returns without waiting for a worker (done, or not begun and made on the spot).</summary>
    public bool IsReady => _work is null or { IsCompleted: true };

    /// <summary>Starts making it on a worker thread; later calls do nothing.</summary>
    public void Begin() => _work ??= Task.Run(_make);

    /// <summary>The result; made here when nothing has begun it. A failure on the worker is thrown here, on the main thread.</summary>
    public T Take()
    {
        _work ??= Task.FromResult(_make());
        return _work.GetAwaiter().GetResult();
    }
}
