using Torvane.Engine.Audio;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Content.Music;

/// <summary>
/// The game's music composed away from the main thread while the first scenes show: the title track first (the
/// intro plays it as soon as it is there), then the others side by side. Finished clips reach the game data only
/// on the main thread: each one is posted to the world's main-thread queue, and a scene that needs them all hands
/// them over itself (<see cref="HandOver"/>).
/// </summary>
public sealed class MusicLoad
{
    private readonly GameData _data;
    private readonly MainThreadQueue _mainThread;
    private readonly LogBook _log;
    private readonly AudioClip?[] _clips = new AudioClip?[GameMusic.All.Count];
    private readonly Exception?[] _failures = new Exception?[GameMusic.All.Count];
    private readonly bool[] _handedOver = new bool[GameMusic.All.Count];
    private Task? _work;
    private int _finished;

    public MusicLoad(GameData data, MainThreadQueue mainThread, LogBook log)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Whether composing has begun (on worker threads or here).</summary>
    public bool IsStarted => _work is not null;

    /// <summary>The share of the tracks composed, 0 to 1.</summary>
    public float Progress => Volatile.Read(ref _finished) / (float)_clips.Length;

    /// <summary>
    /// Starts composing on worker threads; later calls do nothing. A few threads do it, leaving the other cores to
    /// the frames being drawn meanwhile.
    /// </summary>
    public void Begin()
    {
        _work ??= Task.Run(() =>
        {
            Compose(0);
            var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
            Parallel.For(1, _clips.Length, workers, Compose);
        });
    }

    /// <summary>
    /// On the main thread: puts every finished clip on the game data, and says whether all of them are there (a
    /// track that failed counts as there, with a log line). When nothing has started the work, the music is composed
    /// here and now, for a scene loaded in one go.
    /// </summary>
    public bool HandOver()
    {
        if (_work is null)
        {
            _work = Task.CompletedTask;
            Parallel.For(0, _clips.Length, Compose);
        }

        // Counted first: every clip counted here was written before its count, so the loop below takes it.
        var finished = Volatile.Read(ref _finished);
        for (var track = 0; track < _clips.Length; track++)
        {
            if (_handedOver[track])
                continue;
            if (Volatile.Read(ref _clips[track]) is { } clip)
            {
                GameMusic.Put(_data, track, clip);
                _handedOver[track] = true;
            }
            else if (Volatile.Read(ref _failures[track]) is { } failure)
            {
                _log.Error($"The music track \"{GameMusic.All[track].Name}\" could not be composed and stays silent: {failure}");
                _handedOver[track] = true;
            }
        }

        return finished == _clips.Length;
    }

    private void Compose(int track)
    {
        try
        {
            Volatile.Write(ref _clips[track], GameMusic.Composed(track));
        }
        catch (Exception e)
        {
            Volatile.Write(ref _failures[track], e);
        }

        Interlocked.Increment(ref _finished);
        _mainThread.Post(() => HandOver());
    }
}
