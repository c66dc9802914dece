/*
 * Tests work that is prepared on worker threads and collected by the main thread. MusicLoad
 * composes after Begin but fills the game data only in HandOver, while Prepared makes a single
 * value and gives it out through Take. Both also work when Begin was never called, by doing the
 * work at the moment of collection.
 */
using Torvane.Content.Music;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Testing;

namespace Torvane.Content.Tests.SceneFlow;

public sealed class BackgroundWorkTests
{
    [Fact]
    public void Music_composed_on_workers_reaches_the_game_data_only_when_the_main_thread_hands_it_over()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var data = new GameData();
        var music = new MusicLoad(data, world.MainThread, world.Log);

        music.Begin();
        var deadline = DateTime.UtcNow.AddMinutes(1);
        // The loop only watches Progress and neither steps the world nor hands over, so the data
        // must still be empty afterwards.
        while (music.Progress < 1f && DateTime.UtcNow < deadline)
            Thread.Sleep(10);
        Assert.Equal(1f, music.Progress);
        Assert.Null(data.titleMusic); // nothing is written from a worker thread

        Assert.True(music.HandOver());
        Assert.Equal(GameMusic.Title.Name, data.titleMusic!.Name);
        Assert.Equal(GameMusic.Stages.Select(s => s.Name), data.stageBgms.Select(c => c!.Name));
        Assert.Equal(GameMusic.Ending.Name, data.endingMusic!.Name);
    }

    [Fact]
    public void Music_nobody_began_is_composed_on_the_spot_when_it_is_needed()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var data = new GameData();
        var music = new MusicLoad(data, world.MainThread, world.Log);
        Assert.False(music.IsStarted);

        // The first call already returns true, because the composing is done within it.
        Assert.True(music.HandOver());
        Assert.NotNull(data.lobbyMusic);
        Assert.NotNull(data.openingMusic);
    }

    [Fact]
    public void Prepared_work_is_made_once_on_a_worker_or_on_the_spot_and_a_failure_shows_where_it_is_taken()
    {
        var made = 0;
        var prepared = new Prepared<string>(() => $"made {Interlocked.Increment(ref made)}");
        Assert.True(prepared.IsReady); // not begun: taking it makes it here
        Assert.Equal("made 1", prepared.Take());
        // Beginning after the value was taken must not run the factory again, or the counter would
        // give "made 2".
        prepared.Begin();
        Assert.Equal("made 1", prepared.Take());

        // The factory returns the id of the thread it runs on, which shows where the work was
        // done.
        var background = new Prepared<string>(() => Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        background.Begin();
        while (!background.IsReady)
            Thread.Sleep(1);
        Assert.NotEqual(Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture), background.Take());

        var failing = new Prepared<string>(() => throw new InvalidDataException("broken file"));
        failing.Begin();
        // The worker's exception has to surface with its own type: Assert.Throws accepts no
        // wrapper such as AggregateException.
        Assert.Throws<InvalidDataException>(() => failing.Take());
    }
}
