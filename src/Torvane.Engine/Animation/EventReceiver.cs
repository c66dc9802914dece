/*
 * Looks up an event's receivers by reflection once, so firing it later is an ordinary delegate
 * call. Resolve returns the event's own callback if it has one; otherwise it asks Bind for a match
 * on each Behaviour of the animator's object and chains the matches into one delegate.
 * StatePlayback does this in its constructor, so components added afterwards are not picked up.
 */
using System.Reflection;
using Torvane.Engine.Core;

namespace Torvane.Engine.Animation;

/// <summary>Turns an animation event into a ready call, once, when its state is first played.</summary>
internal static class EventReceiver
{
    /// <summary>
    /// GetMethods leaves out private methods declared on a base class, so a private receiver must
    /// be declared on the behaviour's own type.
    /// </summary>
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The callback, or the named method of every behaviour on the animator's object that has it.</summary>
    public static Action? Resolve(AnimationEvent e, Animator animator)
    {
        if (e.Callback != null) return e.Callback;
        Action? calls = null;
        var components = animator.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour) continue;
            var call = Bind(behaviour, e.MethodName!, e.Argument);
            if (call != null) calls += call;
        }
        if (calls == null)
            animator.World.Log.Warning($"Animator on '{animator.Name}': event '{e.MethodName}' of clip at {e.Time} s has no receiver");
        return calls;
    }

    private static Action? Bind(Behaviour target, string name, object? argument)
    {
        foreach (var m in target.GetType().GetMethods(Methods))
        {
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            // A parameterless method matches whatever the argument is, which is simply dropped.
            if (ps.Length == 0) return (Action)m.CreateDelegate(typeof(Action), target);
            if (ps.Length != 1) continue;
            var type = ps[0].ParameterType;
            // The argument's runtime type must equal the parameter type: a boxed int 3 does not
            // bind to a float parameter, and null fits no case.
            switch (argument)
            {
                case int v when type == typeof(int):
                    var ai = (Action<int>)m.CreateDelegate(typeof(Action<int>), target);
                    return () => ai(v);
                case float v when type == typeof(float):
                    var af = (Action<float>)m.CreateDelegate(typeof(Action<float>), target);
                    return () => af(v);
                case string v when type == typeof(string):
                    var asx = (Action<string>)m.CreateDelegate(typeof(Action<string>), target);
                    return () => asx(v);
                case bool v when type == typeof(bool):
                    var ab = (Action<bool>)m.CreateDelegate(typeof(Action<bool>), target);
                    return () => ab(v);
            }
        }
        return null;
    }
}
