using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

/// <summary>
/// A <see cref="HazardWorld"/> with a ship's cannon at the origin of the run: five bullets flying at 150 m/s, each
/// with a trail, and the run display's gauge (a slider and its cyan fill).
/// </summary>
internal sealed class ShooterWorld : IDisposable
{
    public static readonly Color GaugeColor = new(0.3f, 0.9f, 1f);

    public ShooterWorld(float flyDistance = 200f)
    {
        var world = Hazards.World;
        Gauge = world.CreateObject("Gauge").AddComponent<Slider>();
        Fill = world.CreateObject("Fill", Gauge.Transform).AddComponent<Image>();
        Fill.Color = GaugeColor;
        Gauge.SceneObject.SetActive(false);

        var cannon = new Template("Cannon", parent =>
        {
            var root = world.CreateObject("Cannon", parent);
            root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var shooter = root.AddComponent<BulletShooter>();
            shooter.bulletPrefab = Bullet(flyDistance);
            shooter.gaugeSlider = Gauge;
            shooter.gaugeImage = Fill;
            return root;
        }).Instantiate(Hazards.Segment);
        Shooter = cannon.GetComponent<BulletShooter>()!;
        Hazards.Frames(1);
    }

    public HazardWorld Hazards { get; } = new();
    public BulletShooter Shooter { get; }
    public Slider Gauge { get; }
    public Image Fill { get; }

    public World World => Hazards.World;

    /// <summary>The bullets waiting in the magazine (hidden children of the cannon), in their order.</summary>
    public List<SceneObject> Charged()
    {
        var found = new List<SceneObject>();
        var tr = Shooter.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            if (tr.GetChild(i).GetComponent<LaserBullet>() is not null)
                found.Add(tr.GetChild(i).SceneObject);
        }
        return found;
    }

    /// <summary>Every bullet of the cannon, wherever it is.</summary>
    public LaserBullet[] AllBullets() =>
        [.. World.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<LaserBullet>(includeInactive: true))];

    public void Seconds(float seconds) => Hazards.Frames((int)MathF.Round(seconds / HazardWorld.Frame));

    /// <summary>A bolt with a trail: a kinematic trigger sphere that flies <paramref name="flyDistance"/> at most.</summary>
    public static Template Bullet(float flyDistance, string name = "Bolt", Template? impact = null, float? lifetime = null) => new(name, parent =>
    {
        var root = World.Current.CreateObject(name, parent);
        root.AddComponent<RigidBody>().IsKinematic = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var laser = root.AddComponent<LaserBullet>();
        laser.flyDistance = flyDistance;
        laser.effectPrefab = impact;
        if (lifetime is { } seconds)
            root.AddComponent<TimedEffect>().lifetime = seconds;
        World.Current.CreateObject("Trail", root.Transform).AddComponent<TrailRenderer>();
        return root;
    });

    public void Dispose() => Hazards.Dispose();
}
