using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Opening;

/// <summary>
/// The carrier at the end of the first flight. When the craft reaches it, its four cannons fire over the craft at
/// the pursuers (shells flying back along the way the craft came, and up), their muzzles flaring; half a second later
/// the pursuers blow up and the shells stop.
/// </summary>
public sealed class Carrier : Behaviour
{
    public const int Shells = 4;

    /// <summary>Seconds from the salvo to the pursuers' end.</summary>
    public const float ShellFlight = 0.5f;

    /// <summary>The salvo's aim beyond the craft: far back along the run, and up.</summary>
    public static readonly Vector3 AimBeyond = new(0f, 200f, -1000f);

    public float bulletSpeed = 10f;
    /// <summary>Holds the shells: its first four children.</summary>
    public Transform? cannonPos;
    /// <summary>The muzzles' flare.</summary>
    public SceneObject? nova;
    /// <summary>The pursuers' end, put where they are when it shows.</summary>
    public SceneObject? explosion;
    private bool _playerArrived;
    private readonly Vector3[] bulletDir = new Vector3[Shells];

    /// <summary>Whether the shells are flying.</summary>
    public bool PlayerArrived => _playerArrived;

    /// <summary>The craft has arrived at <paramref name="pos"/>: the salvo.</summary>
    public void ShootCannon(Vector3 pos)
    {
        if (cannonPos is not null)
        {
            for (int i = 0; i < Math.Min(Shells, cannonPos.ChildCount); i++)
                bulletDir[i] = Vector3.Normalize(pos - cannonPos.GetChild(i).Position + AimBeyond);
            cannonPos.SceneObject.SetActive(true);
        }
        nova?.SetActive(true);
        StartRoutine(DestroyEnemiesSoon());
        _playerArrived = true;
    }

    /// <summary>The pursuers blow up where they fly, and the shells stop.</summary>
    public void DestroyEnemies()
    {
        var pursuers = new List<EnemyShip>();
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                pursuers.AddRange(root.GetComponentsInChildren<EnemyShip>());
        }
        if (explosion is not null)
        {
            if (pursuers.Count > 0)
                explosion.Transform.Position = pursuers.Aggregate(Vector3.Zero, (sum, e) => sum + e.Transform.Position) / pursuers.Count;
            explosion.SetActive(true);
        }
        foreach (var pursuer in pursuers)
            pursuer.SceneObject.SetActive(false);
        _playerArrived = false;
    }

    protected override void Update()
    {
        if (!_playerArrived || cannonPos is null)
            return;
        for (int i = 0; i < Math.Min(Shells, cannonPos.ChildCount); i++)
            cannonPos.GetChild(i).Position += bulletDir[i] * (bulletSpeed * Time.DeltaTime);
    }

    private IEnumerator<Wait?> DestroyEnemiesSoon()
    {
        yield return Wait.Seconds(ShellFlight);
        DestroyEnemies();
    }
}
