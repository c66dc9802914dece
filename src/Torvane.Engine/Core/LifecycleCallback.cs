namespace Torvane.Engine.Core;

/// <summary>The one-off lifecycle callbacks, named in failure reports.</summary>
internal enum LifecycleCallback
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
}
