using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared call list as "Name.Callback".</summary>
public sealed class Probe : Behaviour
{
    public List<string>? Calls { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    /// <summary>Builds an object with a probe through a template, so the call list is in place before Awake.</summary>
    public static Probe Spawn(List<string> calls, string name, Transform? parent = null, Action<Probe>? onUpdate = null)
    {
        var template = new Template(name, p =>
        {
            var sceneObject = World.Current.CreateObject(name, p);
            var probe = sceneObject.AddComponent<Probe>();
            probe.Calls = calls;
            probe.OnUpdate = onUpdate;
            return sceneObject;
        });
        return template.Instantiate(parent).GetComponent<Probe>()!;
    }

    protected internal override void Awake() => Record(nameof(Awake));

    protected internal override void OnEnable() => Record(nameof(OnEnable));

    protected internal override void Start() => Record(nameof(Start));

    protected internal override void FixedUpdate() => Record(nameof(FixedUpdate));

    protected internal override void Update()
    {
        Record(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Record(nameof(LateUpdate));

    protected internal override void OnDisable() => Record(nameof(OnDisable));

    protected internal override void OnDestroy() => Record(nameof(OnDestroy));

    private void Record(string callback) => Calls?.Add($"{Name}.{callback}");
}
