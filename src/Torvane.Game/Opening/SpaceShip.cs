using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Game.UI;

namespace Torvane.Game.Opening;

/// <summary>
/// The player's craft in the game's first flight, and the flight's flow. It flies forward on its own at
/// <see cref="flightSpeed"/>; the player steers it up, down and sideways by dragging (or with the arrow keys). A
/// first flight opens with the title and the opening texts, a flight after a crash at once. Once under way the
/// repair countdown runs: each repair point (tagged "Repair") mends the hull and gives <see cref="checkTime"/>
/// seconds more; when it runs out the hull is spent and a pursuer closes in. Enemy shots (layer "EnemyBullet")
/// cost a hit each. Touching an obstacle, losing the last hit or straying past <see cref="moveLimit"/> crashes the
/// craft, and the flight starts again. Reaching the carrier (its "StageClear" volume) makes it fire on the
/// pursuers while the craft flies itself in; the screen fades to black and the lobby comes. Nothing of it is saved.
/// </summary>
public sealed class SpaceShip : Behaviour
{
    /// <summary>Where the camera sits in its rig: behind and a little above the craft.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.19f, -19.25f);

    /// <summary>tan 35°: half of the camera's 70° vertical field of view.</summary>
    public const float HalfViewTangent = 0.70020753f;

    /// <summary>Presses this high up the screen (1800 of 1920 pixels) are on its top bar and do not steer.</summary>
    public const float TopBarHeight = 1800f / 1920f;

    /// <summary>The arrow keys steer as a drag of this share of the screen's height does.</summary>
    public const float KeyDragHeight = 0.1f;

    /// <summary>The repair countdown before the flight begins: it never runs out then.</summary>
    public const float NoCountdown = 1000f;

    /// <summary>A pursuer sent when the countdown runs out starts this far behind the craft.</summary>
    public const float PursuerDistance = 30f;

    /// <summary>The crash's explosion is this many times its template's size.</summary>
    public const float CrashBlastScale = 3f;

    public GameData gameData = null!;
    public bool keepMoving = true;
    public bool followCamMode = true;
    public bool lerpCam = true;
    public float flightSpeed = 20f;
    public float moveSpeed = 5f;
    public float rotateSpeed = 10f;
    public float dragToMoveRatio = 1.5f;
    public float camLimit = 50f;
    public float moveLimit = 60f;
    public float checkTime = 5f;
    public int hp = 10;
    public Template? fatalEnemy;
    public SceneObject? smokeEffect;
    private AudioSource? _audioSource;
    private Transform _tr = null!;
    private float _runSpeed;
    private Vector3 _destination;
    private Vector3 _destinationDir;
    private Quaternion _rotation = Quaternion.Identity;
    public Transform? camTr;
    private ICameraShake? _cameraShake;
    private float _scaleFactor;
    private bool _gameStart;
    public SceneObject? enemies;
    private bool _isDead;
    private int _hp;
    private float _timeLapse = NoCountdown;
    private bool _isArrived;
    /// <summary>The title: its picture and lettering, faded as one.</summary>
    public UiGroup? titleImage;
    public OpeningGuide? openingGuide;
    public Image? warningImg;
    public Template? explosionFx;
    public Transform? goal;
    private bool _isLanded;

    /// <summary>The craft itself (its model, collider and effects): hidden when it crashes.</summary>
    public SceneObject? craft;

    private readonly CraftSteering _steering;
    private SceneObject? _pursuer;
    private int _obstaclesLayer;
    private int _enemyBulletLayer;

    /// <summary>The steering style: true, a drag away from where it began keeps the craft moving that way; false, the craft follows the finger.</summary>
    public bool KeepMoving { get => keepMoving; set => keepMoving = value; }

    /// <summary>Whether the camera follows the craft sideways and up and down (otherwise only forward).</summary>
    public bool FollowCamMode { get => followCamMode; set => followCamMode = value; }

    /// <summary>Whether the camera eases after the craft instead of keeping to it.</summary>
    public bool LerpingCam { get => lerpCam; set => lerpCam = value; }

    /// <summary>Hits the hull can still take.</summary>
    public int Hp => _hp;

    /// <summary>Seconds left to reach the next repair point.</summary>
    public float TimeLapse => _timeLapse;

    /// <summary>Whether the player steers: the opening is over and the flight is on.</summary>
    public bool GameStart => _gameStart;

    public bool IsDead => _isDead;

    public bool IsArrived => _isArrived;

    /// <summary>Whether the camera has stopped following: the craft is flying into the carrier.</summary>
    public bool IsLanded => _isLanded;

    /// <summary>The pursuer sent when the countdown ran out, while it flies.</summary>
    public SceneObject? Pursuer => _pursuer is { IsDestroyed: false } p ? p : null;

    /// <summary>Where the craft steers for (x and y; its z follows the craft).</summary>
    public Vector3 Destination => _destination;

    /// <summary>World units per pixel of finger travel at the craft's distance from the camera.</summary>
    public float DragScale => _scaleFactor * dragToMoveRatio;

    public SpaceShip() => _steering = new CraftSteering(this);

    protected override void Awake()
    {
        _tr = Transform;
        _audioSource = GetComponent<AudioSource>();
        _obstaclesLayer = Layers.NameToLayer(GameLayers.ObstaclesName);
        _enemyBulletLayer = Layers.NameToLayer(GameLayers.EnemyBulletName);
    }

    protected override void Start()
    {
        StartRoutine(PlayOpeningMusic());
        _runSpeed = flightSpeed;
        // The shake sits inside the rig and jolts the camera there, while the rig rides behind the craft.
        _cameraShake = camTr?.SceneObject.GetComponentInChildren<ICameraShake>();
        float cameraDistance = -CameraOffset.Z;
        if (camTr?.SceneObject.GetComponentInChildren<Camera>(includeInactive: true) is { } camera)
        {
            camera.Transform.LocalPosition = CameraOffset;
            cameraDistance = -camera.Transform.LocalPosition.Z;
        }
        _hp = hp;
        _timeLapse = NoCountdown;
        _scaleFactor = 2f * cameraDistance * HalfViewTangent / MathF.Max(1, Screen.Height);

        var data = DataManager.Instance;
        StartRoutine(data.openingPlayed ? QuickIntro() : FirstPlayIntro());
        data.openingPlayed = true;
    }

    protected override void Update()
    {
        if (_isDead)
            return;
        if (_isArrived)
        {
            _tr.Position += _destinationDir * (flightSpeed * Time.DeltaTime);
            _tr.Rotation = Quaternion.Slerp(_tr.Rotation, _rotation, Fraction(rotateSpeed));
            return;
        }

        RunCountdown();
        if (Input.BackPressed)
        {
            World.App.Quit();
            return;
        }
        if (_gameStart && !_steering.Steer())
            return;
        Move();
    }

    protected override void LateUpdate()
    {
        if (_isLanded || camTr is null)
            return;
        var c = camTr.Position;
        var p = _tr.Position;
        if (followCamMode)
            c = lerpCam ? Vector3.Lerp(c, p, Fraction(10f)) : p;
        else
            c = new Vector3(0f, 0f, p.Z);
        camTr.Position = new Vector3(Math.Clamp(c.X, -camLimit, camLimit), Math.Clamp(c.Y, -2f * camLimit, 2f * camLimit), c.Z);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_isDead || _isArrived || collision.SceneObject.Layer != _obstaclesLayer)
            return;
        _cameraShake?.ShakeCam();
        Crash();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDead)
            return;
        var hit = other.SceneObject;
        if (hit.CompareTag(GameTags.StageClear))
        {
            if (!_isArrived && other.GetComponentInParent<Carrier>() is { } carrier)
                Arrive(carrier);
        }
        else if (hit.Layer == _enemyBulletLayer)
        {
            if (!_isArrived)
                TakeHit();
        }
        else if (hit.CompareTag(GameTags.Repair))
        {
            Repair(hit);
        }
    }

    /// <summary>The first frame's music, once it has been composed: the data manager keeps one playing across scenes.</summary>
    private IEnumerator<Wait?> PlayOpeningMusic()
    {
        while (gameData.openingMusic is null)
            yield return null;
        DataManager.Instance.PlayMusic(gameData.openingMusic);
    }

    /// <summary>A first flight: the title fades in out of the black and away again, the opening texts, then the flight.</summary>
    private IEnumerator<Wait?> FirstPlayIntro()
    {
        SetTitleAlpha(0f);
        for (float t = 0f; t < 1f; t += Time.DeltaTime)
        {
            SetTitleAlpha(t);
            AddAlpha(warningImg, -Time.DeltaTime);
            yield return null;
        }
        SetTitleAlpha(1f);
        yield return Wait.Seconds(1f);
        for (float t = 0f; t < 1f; t += Time.DeltaTime)
        {
            SetTitleAlpha(1f - t);
            yield return null;
        }

        SetAlpha(warningImg, 0f);
        titleImage?.SceneObject.SetActive(false);
        if (openingGuide is not null)
        {
            openingGuide.DisplayGuides();
            while (!openingGuide.guideComplete)
                yield return null;
        }
        foreach (var wait in BeginFlight())
            yield return wait;
    }

    /// <summary>A flight again after a crash: out of the black, and straight on.</summary>
    private IEnumerator<Wait?> QuickIntro()
    {
        titleImage?.SceneObject.SetActive(false);
        for (float t = 0f; t < 1f; t += Time.DeltaTime)
        {
            AddAlpha(warningImg, -Time.DeltaTime);
            yield return null;
        }
        SetAlpha(warningImg, 0f);
        foreach (var wait in BeginFlight())
            yield return wait;
    }

    /// <summary>Steering on; a second later the pursuers show and the repair countdown starts.</summary>
    private IEnumerable<Wait?> BeginFlight()
    {
        _gameStart = true;
        yield return Wait.Seconds(1f);
        enemies?.SetActive(true);
        _timeLapse = checkTime;
    }

    /// <summary>The repair countdown; run out, the hull is spent and a pursuer closes in (one, until a repair calls it off).</summary>
    private void RunCountdown()
    {
        if (_timeLapse >= 0f)
        {
            _timeLapse -= Time.DeltaTime;
            return;
        }
        _hp = 0;
        if (Pursuer is null && fatalEnemy is not null)
        {
            _pursuer = fatalEnemy.Instantiate(_tr);
            _pursuer.Transform.LocalPosition = new Vector3(0f, 0f, -PursuerDistance);
        }
    }

    /// <summary>The finger let go: the craft levels out (it keeps heading for where it was last steered).</summary>
    internal void LetGo() => _rotation = Quaternion.Identity;

    /// <summary>Heads for <paramref name="target"/>, tilting into the turn (a level craft within 1 of it sideways).</summary>
    internal void SetDestination(Vector3 target)
    {
        if (_isDead)
            return;
        _destination = target;
        float x = _tr.Position.X;
        if (target.X > x + 1f)
            _rotation.Z += rotateSpeed * -0.2f * Time.DeltaTime;
        else if (target.X < x - 1f)
            _rotation.Z += rotateSpeed * 0.2f * Time.DeltaTime;
        else
            _rotation.Z = 0f;
    }

    private void Move()
    {
        var p = _tr.Position;
        _destination.Z = p.Z;
        var next = Vector3.Lerp(p, _destination, Fraction(moveSpeed)) + new Vector3(0f, 0f, _runSpeed * Time.DeltaTime);
        _tr.Position = next;
        if (MathF.Max(MathF.Abs(next.X), MathF.Abs(next.Y)) > moveLimit)
        {
            Crash();
            return;
        }

        _rotation.Z = Math.Clamp(_rotation.Z, -0.5f, 0.5f);
        _tr.Rotation = Quaternion.Slerp(_tr.Rotation, Quaternion.Normalize(_rotation), Fraction(rotateSpeed));
    }

    private void TakeHit()
    {
        _cameraShake?.ShakeCam();
        _hp--;
        smokeEffect?.SetActive(true);
        if (_hp <= 0)
            Crash();
    }

    private void Repair(SceneObject point)
    {
        if (point.Transform.ChildCount > 0)
            point.Transform.GetChild(0).SceneObject.SetActive(false);
        _hp = hp;
        _timeLapse = checkTime;
        smokeEffect?.SetActive(false);
        if (Pursuer is { } pursuer)
            SceneObject.Destroy(pursuer);
        _audioSource?.Play();
    }

    /// <summary>Once: the craft blows up, and a second later the flight starts again.</summary>
    private void Crash()
    {
        if (_isDead)
            return;
        _isDead = true;
        SetAlpha(warningImg, 0f);
        if (explosionFx is not null)
            explosionFx.Instantiate(_tr.Position, Quaternion.Identity).Transform.LocalScale = new Vector3(CrashBlastScale);
        craft?.SetActive(false);
        StartRoutine(RestartSoon());
    }

    private IEnumerator<Wait?> RestartSoon()
    {
        yield return Wait.Seconds(1f);
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
    }

    private void Arrive(Carrier carrier)
    {
        _isArrived = true;
        if (goal is not null)
        {
            _destination = goal.Position;
            var way = _destination - _tr.Position;
            _destinationDir = way.LengthSquared() > 0f ? Vector3.Normalize(way) : Vector3.UnitZ;
        }
        else
        {
            _destinationDir = Vector3.UnitZ;
        }
        _rotation = Quaternion.Identity;
        DataManager.Instance.localizedTexts.Clear();
        carrier.ShootCannon(_tr.Position);
        if (enemies is not null)
            SceneObject.Destroy(enemies, 1f);
        if (Pursuer is { } pursuer)
            SceneObject.Destroy(pursuer, 1f);
        StartRoutine(Ending());
    }

    /// <summary>Two seconds of the craft flying in, then the camera stays and the screen fades to black over two more; then the lobby.</summary>
    private IEnumerator<Wait?> Ending()
    {
        var lobby = World.Scenes.LoadSceneAsync(SceneOrder.Lobby);
        lobby.AllowSceneActivation = false;
        yield return Wait.Seconds(2f);
        _isLanded = true;
        for (float t = 0f; t < 2f; t += Time.DeltaTime)
        {
            AddAlpha(warningImg, Time.DeltaTime / 2f);
            yield return null;
        }
        SetAlpha(warningImg, 1f);
        lobby.AllowSceneActivation = true;
    }

    /// <summary>The share of the way a rate per second covers in this frame, at most all of it.</summary>
    private static float Fraction(float ratePerSecond) => Math.Clamp(ratePerSecond * Time.DeltaTime, 0f, 1f);

    private void SetTitleAlpha(float alpha)
    {
        if (titleImage is not null)
            titleImage.Alpha = alpha;
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
            graphic.Color = graphic.Color with { A = alpha };
    }

    private static void AddAlpha(Graphic? graphic, float change)
    {
        if (graphic is not null)
            graphic.Color = graphic.Color with { A = Math.Clamp(graphic.Color.A + change, 0f, 1f) };
    }
}
