// The shuttle train: rigid-body cars driven back and forth along a straight track between the
// depots at its ends, waiting at each depot and at each stop between, ramping its speed up and
// down along curves (at half speed on the legs that touch a depot) with its engine sound following
// the ramps, and throwing sparks from its wheels at chosen track points. A car it hits at speed
// halts it (TrainCrash); once the player is more than 100 m away the halted train starts over,
// waiting at depot 0 in the same direction and with the same spark choice as at the scene's start.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Vehicles;

public sealed partial class TrainManager : Behaviour
{
    /// <summary>Squared distance (100 m) the player must be away before a halted train starts over.</summary>
    public const float ResetDistanceSqr = 10000f;

    /// <summary>The cars; car 0 leads and is the one measured.</summary>
    public Rigidbody[] trainRig = [];

    /// <summary>Route points: 0 and the last are the depots.</summary>
    public Transform[] points = [];

    public float trainSpeed = 14f;

    /// <summary>Seconds of a full-speed ramp up or down.</summary>
    public float timeActive = 5f;

    /// <summary>Arrival distance at a stop; a quarter of it on a depot leg.</summary>
    public float stopDistance = 10f;

    public AnimationCurve speedUp = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve speedDown = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public Vector2 timerTrainDepo = new(25f, 45f);
    public Vector2 timerTrainStop = new(5f, 10f);
    public AudioSource? source;
    public AnimationCurve pitchCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);
    public AnimationCurve volumeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Track points where sparks can fly, in track order (growing x).</summary>
    public Transform[] sparkPoints = [];

    /// <summary>Points on the train (its wheels) that set sparks off.</summary>
    public Transform[] trainSparkPoints = [];

    /// <summary>Chance per spark point of being chosen; 0 switches sparks off.</summary>
    public float percentageChance = 0.25f;

    /// <summary>The train runs towards growing x; flipped at each depot.</summary>
    public bool directionPlus = true;

    public int curTrainSpark;

    /// <summary>The chosen track spark point; -1 when none is left before the next depot.</summary>
    public int curSpark = -1;

    public float currentSpeed;
    public int currentPoint;
    public float timer;
    public bool back;
    public bool curChange;
    public Vector3[] offsetPos = [];
    public Vector3[] offsetRot = [];
    public bool stop;

    // What a start-over restores along with the cars.
    bool startDirection;
    int startSpark = -1, startTrainSpark;

    /// <summary>True when the leg being run touches a depot.</summary>
    public bool AnotherValue =>
        currentPoint == 0 || (currentPoint == 1 && !back) || currentPoint == points.Length - 1 || (back && currentPoint == points.Length - 2);

    bool SparksOn => percentageChance != 0f && trainSparkPoints.Length > 0 && sparkPoints.Length > 0;

    protected override void OnStart()
    {
        offsetPos = new Vector3[trainRig.Length];
        offsetRot = new Vector3[trainRig.Length];
        for (int i = 0; i < trainRig.Length; i++)
        {
            offsetPos[i] = trainRig[i].Transform.LocalPosition;
            offsetRot[i] = trainRig[i].Transform.LocalEulerAngles;
        }
        currentPoint = 0;
        timer = Between(timerTrainDepo);
        Sound(0f, 0f);
        if (SparksOn)
        {
            curSpark = RandomSpark(-1);
            curTrainSpark = RandomTrainSpark();
        }
        startDirection = directionPlus;
        startSpark = curSpark;
        startTrainSpark = curTrainSpark;
    }

    protected override void OnFrame()
    {
        Run();
        ContinueRamp();
    }

    void Run()
    {
        if (trainRig.Length == 0 || points.Length == 0) return;
        if (stop)
        {
            var hub = GameManager.instance;
            var player = IsAlive(hub) ? hub.player : null;
            if (IsAlive(player) && Vector3.DistanceSquared(trainRig[0].Transform.Position, player.Position) > ResetDistanceSqr) StartOver();
            currentSpeed = 0f;
            Sound(0f, 0f);
            return;
        }
        if (timer > 0f)
        {
            Dwell();
            return;
        }
        SparkActivate();
        float reach = AnotherValue ? stopDistance / 4f : stopDistance;
        if (!curChange && Vector3.DistanceSquared(trainRig[0].Transform.Position, points[currentPoint].Position) < reach * reach)
        {
            bool depot = currentPoint == 0 || currentPoint == points.Length - 1;
            StartRamp(Between(depot ? timerTrainDepo : timerTrainStop));
        }
    }

    protected override void OnPhysicsStep()
    {
        if (stop || trainRig.Length == 0 || points.Length == 0) return;
        var to = points[currentPoint].Position - trainRig[0].Transform.Position;
        var dir = to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Vector3.Zero;
        var heading = new Vector3(0f, 90f, 0f);
        foreach (var car in trainRig)
        {
            car.Velocity = dir * currentSpeed;
            car.Transform.LocalEulerAngles = heading;
        }
    }

    void Dwell()
    {
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        if (back)
        {
            currentPoint--;
            if (currentPoint < 0)
            {
                currentPoint = 1;
                back = false;
                directionPlus = !directionPlus;
                NewSparks(-1);
            }
        }
        else
        {
            currentPoint++;
            if (currentPoint >= points.Length)
            {
                back = true;
                currentPoint = points.Length - 2;
                directionPlus = !directionPlus;
                NewSparks(sparkPoints.Length);
            }
        }
        StartRamp(0f);
    }

    void NewSparks(int from)
    {
        if (!SparksOn) return;
        curSpark = RandomSpark(from);
        curTrainSpark = RandomTrainSpark();
    }

    /// <summary>Puts the halted train back at its recorded start, waiting at depot 0.</summary>
    void StartOver()
    {
        stop = false;
        for (int i = 0; i < trainRig.Length; i++)
        {
            var car = trainRig[i];
            car.Transform.LocalPosition = offsetPos[i];
            car.Transform.LocalEulerAngles = offsetRot[i];
            car.Velocity = Vector3.Zero;
            car.AngularVelocity = Vector3.Zero;
        }
        timer = Between(timerTrainDepo);
        currentPoint = 0;
        StopRamp();
        back = false;
        directionPlus = startDirection;
        curSpark = startSpark;
        curTrainSpark = startTrainSpark;
    }

    void Sound(float pitch, float volume)
    {
        if (!IsAlive(source)) return;
        source.Pitch = pitch;
        source.Volume = volume;
    }

    static float Between(Vector2 range) => GameRandom.Range(range.X, range.Y);
}
