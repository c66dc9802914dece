using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.Opening;

/// <summary>
/// The flight's two gauges, read from the craft every frame: the hull, red once few hits are left, and the time
/// left to the next repair point, which turns amber as it runs low; and a warning below the craft that pulses while
/// a pursuer behind it has the craft in its line of fire (the pursuers fly behind the camera, out of sight). All
/// stay hidden until the flight is under way, and go once the carrier is reached.
/// </summary>
public sealed class FlightDisplay : Behaviour
{
    /// <summary>At this share of the hull or less the hull gauge turns red.</summary>
    public const float LowHull = 0.3f;

    /// <summary>With this many seconds or fewer to the next repair point the countdown turns amber.</summary>
    public const float LowTime = 1.5f;

    public SpaceShip ship = null!;
    public UiGroup? group;
    public Image? hullFill;
    public Image? repairFill;
    public Color hullColor = Color.White;
    public Color repairColor = Color.White;
    public Color warningColor = new(1f, 0.25f, 0.2f);
    public Color lowTimeColor = new(1f, 0.7f, 0.15f);
    public Image? tailWarning;

    /// <summary>A pursuer this near the craft's line (sideways and up and down, metres) has it in its fire.</summary>
    public float fireLine = 4f;

    private EnemyShip[] _pursuers = [];

    protected override void LateUpdate()
    {
        bool shown = ship.GameStart && ship.TimeLapse < SpaceShip.NoCountdown && !ship.IsArrived && !ship.IsDead;
        if (group is not null)
            group.Alpha = shown ? 1f : 0f;
        if (!shown)
            return;

        if (tailWarning is not null)
        {
            // Pulsing about three times a second while a pursuer lines up behind.
            float pulse = 0.6f + 0.4f * MathF.Sin(Time.GameTime * 18f);
            tailWarning.Color = tailWarning.Color with { A = OnTail() ? pulse : 0f };
        }

        float hull = ship.hp > 0 ? Math.Clamp(ship.Hp / (float)ship.hp, 0f, 1f) : 0f;
        if (hullFill is not null)
        {
            hullFill.FillAmount = hull;
            hullFill.Color = hull <= LowHull ? warningColor : hullColor;
        }
        if (repairFill is not null)
        {
            float left = Math.Max(0f, ship.TimeLapse);
            repairFill.FillAmount = ship.checkTime > 0f ? Math.Clamp(left / ship.checkTime, 0f, 1f) : 0f;
            repairFill.Color = left <= LowTime ? lowTimeColor : repairColor;
        }
    }

    private bool OnTail()
    {
        if (_pursuers.Length == 0 && ship.enemies is { ActiveInHierarchy: true } group)
            _pursuers = group.GetComponentsInChildren<EnemyShip>();
        if (ship.Pursuer?.GetComponent<EnemyShip>() is { } sent && InLine(sent))
            return true;
        foreach (var pursuer in _pursuers)
        {
            if (InLine(pursuer))
                return true;
        }
        return false;
    }

    private bool InLine(EnemyShip pursuer)
    {
        if (pursuer.IsDestroyed || !pursuer.SceneObject.ActiveInHierarchy)
            return false;
        var off = pursuer.Transform.Position - ship.Transform.Position;
        return off.X * off.X + off.Y * off.Y < fireLine * fireLine;
    }
}
