using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;
using Torvane.Game.Fx;

namespace Torvane.Game.Player;

/// <summary>
/// What the runner shows and sounds: its one-shot effects, kept in a pool of its own that is filled before the
/// run so that none is built mid-run, its sounds, and the shield's flash over the figure's own materials.
/// </summary>
internal sealed class RunnerEffects
{
    private const float ShieldFlashTime = 0.5f;

    private readonly Runner _runner;
    private readonly AudioSource? _audioSource;
    private readonly Routine _shieldFlash;
    private EffectPool? _pool;
    private MeshRenderer[] _renderer = [];
    /// <summary>Each renderer's own materials while the shield flash shows in their place.</summary>
    private Material?[][] _ownMaterials = [];
    private bool _materialsAside;

    public RunnerEffects(Runner runner)
    {
        _runner = runner;
        _audioSource = runner.GetComponent<AudioSource>();
        // The shield's flash: the figure shows the flash material for half a second, then its own materials again.
        _shieldFlash = new Routine(runner, steps => steps
            .HeldWhilePaused()
            .Do(ShowShieldFlash)
            .WaitSeconds(ShieldFlashTime)
            .Do(ShowOwnMaterials));
    }

    /// <summary>
    /// Collects the figure's renderers for the flash and builds the effects a run can show at once. A dust puff
    /// shows for 0.8 s and comes with each take-off, each landing and each side step on the ground; a jump lasts
    /// about half a second, so a puff's time can hold two jumps' take-offs and landings with a two-lane crossing
    /// before each: eight. Sparks (0.8 s): a frontal hit comes at most twice in a run (the shield's and the last),
    /// a side bump throws the runner back for a lane change (a quarter second) before the next, and landings on top
    /// of an obstacle come one a jump. Pickup sparkles (1.2 s) come one a segment at most. Perfect jumps and their
    /// dashes (a second or more) come one a jump.
    /// </summary>
    public void Begin()
    {
        _renderer = _runner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _ownMaterials = new Material?[_renderer.Length][];
        for (int i = 0; i < _renderer.Length; i++)
            _ownMaterials[i] = new Material?[_renderer[i].SharedMaterials.Length];

        const int pickupSparkles = 2, dashes = 3;
        var player = _runner.gameData.playerData;
        Prepare(player.baseEffect, 8);
        Prepare(player.frontCollisionEffect, 2);
        Prepare(player.sideCollisionEffect, 4);
        Prepare(player.belowCollisionEffect, 2);
        Prepare(player.getBonusEffect, pickupSparkles);
        Prepare(player.dashEffectPrefab, dashes);
        Prepare(PerfectJumpEffect, 3);
        // The sparkles and dashes ride along with the runner, among its children.
        var tr = _runner.Transform;
        tr.ReserveChildren(tr.ChildCount + pickupSparkles + dashes);
    }

    /// <summary>The equipped perfect-jump effect, if it exists.</summary>
    public Template? PerfectJumpEffect
    {
        get
        {
            var effects = _runner.gameData.playerData.pJumpEffectPrefabs;
            int id = EquippedEffect(1);
            return id >= 0 && id < effects.Length ? effects[id] : null;
        }
    }

    /// <summary>The equipped effect of <paramref name="kind"/> (0 acceleration, 1 perfect jump, 2 trail); 0 when none is recorded.</summary>
    public int EquippedEffect(int kind)
    {
        var ids = _runner.gameData.saveData.idEffect;
        return kind < ids.Length ? ids[kind] : 0;
    }

    /// <summary>Effect <paramref name="id"/> of <paramref name="effects"/>, or the first one with a log line when there is no such effect.</summary>
    public Template? Pick(Template[] effects, int id)
    {
        if (id >= 0 && id < effects.Length)
            return effects[id];
        if (effects.Length > 0)
            Log.Error($"Effect {id} does not exist ({effects.Length} effects) on '{_runner.Name}'; the first one shows instead.");
        return effects.Length > 0 ? effects[0] : null;
    }

    /// <summary>Shows <paramref name="effect"/> at a world position, unturned.</summary>
    public void Show(Template? effect, Vector3 position)
    {
        if (effect is not null)
            Pool.Spawn(effect, null, position, Quaternion.Identity);
    }

    /// <summary>Shows <paramref name="effect"/> riding along with the runner.</summary>
    public SceneObject? ShowAttached(Template? effect) => effect is null ? null : Pool.Spawn(effect, _runner.Transform);

    /// <summary>A puff of dust at a world position.</summary>
    public void Dust(Vector3 position) => Show(_runner.gameData.playerData.baseEffect, position);

    public void Play(AudioClip? clip)
    {
        if (clip is not null)
            _audioSource?.PlayOneShot(clip);
    }

    /// <summary>The shield's flash; a flash already showing starts over, keeping the materials it put aside.</summary>
    public void FlashShield()
    {
        _shieldFlash.Stop();
        _shieldFlash.Start();
    }

    /// <summary>The pool goes with the runner.</summary>
    public void End()
    {
        if (_pool is { IsDestroyed: false } pool)
            SceneObject.Destroy(pool.SceneObject);
    }

    /// <summary>The runner's one-shot effects are reused from a pool of its own, made on the first one.</summary>
    private EffectPool Pool =>
        _pool is { IsDestroyed: false } pool ? pool : _pool = _runner.World.CreateObject(Runner.EffectPoolName).AddComponent<EffectPool>();

    private void Prepare(Template? effect, int count)
    {
        if (effect is not null)
            Pool.Prepare(effect, count);
    }

    /// <summary>
    /// Puts the flash material in every renderer's place (the figure is made of several materials, so each renderer
    /// keeps its own aside). The materials are swapped inside each renderer's own list, so the flash builds nothing.
    /// </summary>
    private void ShowShieldFlash()
    {
        var mats = _runner.mats;
        if (mats.Length < 2 || mats[1] is not { } flash)
            return;

        for (int i = 0; i < _renderer.Length; i++)
        {
            var live = _renderer[i].SharedMaterials;
            if (!_materialsAside)
            {
                if (_ownMaterials[i].Length != live.Length)
                    _ownMaterials[i] = new Material?[live.Length];
                live.CopyTo(_ownMaterials[i], 0);
            }
            Array.Fill(live, flash);
        }
        _materialsAside = true;
    }

    private void ShowOwnMaterials()
    {
        if (!_materialsAside)
            return;

        _materialsAside = false;
        for (int i = 0; i < _renderer.Length; i++)
        {
            var renderer = _renderer[i];
            if (renderer.IsDestroyed)
                continue;
            var own = _ownMaterials[i];
            var live = renderer.SharedMaterials;
            if (live.Length == own.Length)
                own.CopyTo(live, 0);
            else
                renderer.SharedMaterials = own; // its list was replaced meanwhile: its own materials come back all the same
        }
    }
}
