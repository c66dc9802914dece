namespace Torvane.Engine.Core;

/// <summary>
/// The "one per world" lookup for managers: the registered instance, else one found on an active object in the
/// loaded scenes, else a new object named after the class carrying a new instance. A manager registers itself in
/// Awake with <see cref="TryRegister"/>; when that returns false another instance is already registered, and the
/// caller is the second one and should destroy itself.
/// </summary>
/// <typeparam name="T">The manager's class.</typeparam>
public static class Singleton<T>
    where T : Behaviour, new()
{
    /// <summary>The instance in the current world (<see cref="World.Current"/>).</summary>
    public static T Instance => Get(World.Current);

    /// <summary>The instance in <paramref name="world"/>, found or created as the class summary says.</summary>
    public static T Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSingleton(typeof(T)) is T registered)
        {
            return registered;
        }

        var found = world.Scenes.FindComponent<T>();
        if (found is not null)
        {
            world.SetSingleton(typeof(T), found);
            return found;
        }

        var created = world.CreateObject(typeof(T).Name).AddComponent<T>();
        // Its Awake may have registered it already; registering again is harmless.
        world.SetSingleton(typeof(T), created);
        return created;
    }

    /// <summary>
    /// Registers <paramref name="instance"/> unless another live instance is registered. Returns true when
    /// <paramref name="instance"/> is (now) the registered one.
    /// </summary>
    public static bool TryRegister(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var world = instance.World;
        if (world.GetSingleton(typeof(T)) is T registered && registered != instance)
        {
            return false;
        }

        world.SetSingleton(typeof(T), instance);
        return true;
    }

    /// <summary>Whether a live instance is registered in <paramref name="world"/>, without finding or creating one.</summary>
    public static bool Exists(World world) => world.GetSingleton(typeof(T)) is not null;

    /// <summary>Forgets <paramref name="instance"/> if it is the registered one (a destroyed one is forgotten anyway).</summary>
    public static void Unregister(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.World.GetSingleton(typeof(T)) == instance)
        {
            instance.World.SetSingleton(typeof(T), null);
        }
    }
}
