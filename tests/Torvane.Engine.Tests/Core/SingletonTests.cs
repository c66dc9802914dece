/*
 * Checks how a singleton is looked up, registered and kept apart between worlds. Manager registers
 * itself in Awake and destroys its own object when refused; Unregistered never does so, which
 * leaves a lookup to find it in the scene.
 */
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly World _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Lookup_registers_finds_or_creates()
    {
        var created = Singleton<Manager>.Get(_world);
        Assert.Equal(nameof(Manager), created.Name);
        Assert.Same(created, Singleton<Manager>.Get(_world));

        SceneObject.Destroy(created.SceneObject);
        // The tick completes the destruction before the lookup below has to create a new Manager.
        _world.Tick(0.02f);
        var placed = _world.CreateObject("Placed").AddComponent<Unregistered>();
        Assert.Same(placed, Singleton<Unregistered>.Get(_world)); // found in the scene
        Assert.NotSame(created, Singleton<Manager>.Get(_world)); // the destroyed one is forgotten
    }

    [Fact]
    public void A_second_instance_is_told_to_go()
    {
        var first = _world.CreateObject("First").AddComponent<Manager>();
        var second = _world.CreateObject("Second").AddComponent<Manager>();

        // Awake has already run inside AddComponent, so the flags can be read without a tick.
        Assert.True(first.registered);
        Assert.False(second.registered);
        Assert.Same(first, Singleton<Manager>.Instance);
        _world.Tick(0.02f);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Worlds_do_not_share_instances()
    {
        var mine = Singleton<Manager>.Get(_world);
        using var other = TestWorld.Create();
        // With a second world created, the static Instance must no longer give the first world's
        // manager.
        Assert.NotSame(mine, Singleton<Manager>.Instance);
    }

    private sealed class Manager : Behaviour
    {
        public bool registered;

        protected internal override void Awake()
        {
            registered = Singleton<Manager>.TryRegister(this);
            if (!registered)
            {
                SceneObject.Destroy(SceneObject);
            }
        }
    }

    private sealed class Unregistered : Behaviour
    {
    }
}
