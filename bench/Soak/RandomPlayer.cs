// A random player: every few seconds it picks something a player does (walk about, go to the
// nearest person, vehicle, pick-up or mission marker, fight, board the nearest vehicle and drive
// it, open the pause menu, the map or the weapon menu and press what shows, press a HUD button)
// and does it with the keys, the mouse and the pointer, as the --input timeline would. Choices come
// from the seed, so a run can be repeated; the targets come from SoakTargets.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Services;
using HarborCity.Engine.UI;
using HarborCity.Game.Content;
using HarborCity.Game.Hub;

namespace HarborCity.Soak;

internal sealed class RandomPlayer(int seed, IInputSink input)
{
    enum Activity
    {
        Walk,
        GoTo,
        Fight,
        Board,
        Drive,
        Menu,
        Map,
        WeaponMenu,
        Press,

        /// <summary>Hands off the controls while the character gets into a vehicle.</summary>
        Wait,
    }

    /// <summary>How often each activity is chosen, out of the sum.</summary>
    static readonly (Activity Activity, int Weight)[] Choices =
    [
        (Activity.Walk, 4), (Activity.GoTo, 5), (Activity.Fight, 4), (Activity.Board, 4),
        (Activity.Menu, 2), (Activity.Map, 1), (Activity.WeaponMenu, 1), (Activity.Press, 2),
    ];

    readonly Rng rng = new(seed);
    readonly SoakTargets targets = new();
    readonly List<string> heldKeys = [];
    readonly List<string> tappedKeys = [];
    readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    Activity activity = Activity.Walk;
    TargetKind goal;
    float activityEnds, panelClosed = float.NegativeInfinity, heading, nextClick, nextBurst, stuckCheck, outsideSince = -1f;
    Vector3 stuckFrom;
    bool pointerDown, opened, sprint, reversing;
    Vector2 lastPointer;

    // The walkable path being followed, the corner walked to next, and when and for what aim it was found.
    readonly NavMeshPath path = new();
    float pathAt;
    int corner;
    Vector3 pathAim;

    /// <summary>What was done since the last call, as "name count" pairs, and the counts reset.</summary>
    public string TakeCounts()
    {
        var text = string.Join(", ", counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}"));
        counts.Clear();
        return text.Length == 0 ? "nothing" : text;
    }

    /// <summary>Decides and delivers this frame's input; called before each frame, with the unscaled time.</summary>
    public void Frame(float now)
    {
        foreach (var key in tappedKeys) input.SetKey(key, false);
        tappedKeys.Clear();
        if (pointerDown)
        {
            input.Pointer(PointerPhase.Up, lastPointer.X, lastPointer.Y);
            pointerDown = false;
        }
        if (Host.Application.QuitRequested)
        {
            // A quit button was pressed: the game would close; the soak carries on as a player who starts it again.
            Count("quit pressed");
            Host.Application = new ApplicationState(Host.Application.Identifier);
        }

        var hub = GameManager.instance;
        if (hub is null || !EngineObject.IsAlive(hub) || hub.player is null || !EngineObject.IsAlive(hub.player))
        {
            // Left the city (a menu button): a player would start a game again from the menu.
            ReleaseAll();
            targets.Forget();
            if (outsideSince < 0f) outsideSince = now;
            else if (now - outsideSince > 3f)
            {
                Count("back to the city");
                outsideSince = -1f;
                SceneManager.LoadScene(GameScenes.City);
            }
            return;
        }
        outsideSince = -1f;
        targets.Refresh(now);

        bool inVehicle = GameManager.driving || GameManager.helicFlying || GameManager.tank || GameManager.boat;
        bool inPanel = activity is Activity.Menu or Activity.Map or Activity.WeaponMenu or Activity.Press;
        if (inPanel || activity == Activity.Wait)
        {
            if (now >= activityEnds) Finish(now);
        }
        else if ((Time.TimeScale == 0f || Input.CursorLockState != CursorLockMode.Locked) && now > panelClosed + 1f)
            // Something opened a panel (the daily gift, a shop): the cursor is free or the game paused; press what it shows.
            Begin(Activity.Menu, now, opened: true);
        else if (inVehicle && activity != Activity.Drive) Begin(Activity.Drive, now);
        else if (!inVehicle && activity == Activity.Drive) Begin(Choose(), now);
        else if (now >= activityEnds) Finish(now);

        switch (activity)
        {
            case Activity.Walk: Walk(hub, now); break;
            case Activity.GoTo: GoTo(hub, now, board: false); break;
            case Activity.Board: GoTo(hub, now, board: true); break;
            case Activity.Fight: Fight(hub, now); break;
            case Activity.Drive: Drive(hub); break;
            case Activity.Wait: break;
            default: Panel(now); break;
        }
    }

    void Begin(Activity next, float now, bool opened = false)
    {
        ReleaseAll();
        activity = next;
        this.opened = opened;
        heading = rng.Range(0f, 360f);
        sprint = rng.Value < 0.4f;
        reversing = false;
        nextClick = now + rng.Range(0.5f, 1.5f);
        nextBurst = now;
        stuckCheck = now + 5f;
        stuckFrom = GameManager.instance?.player?.Position ?? Vector3.Zero;
        activityEnds = now + next switch
        {
            Activity.Walk => rng.Range(3f, 10f),
            Activity.GoTo or Activity.Board => rng.Range(30f, 90f),
            Activity.Fight => rng.Range(3f, 8f),
            Activity.Drive => rng.Range(10f, 40f),
            Activity.Press => 1.5f,
            Activity.Wait => 8f,
            _ => rng.Range(3f, 8f),
        };
        if (next == Activity.GoTo) goal = (TargetKind)rng.Range(0, 4);
        if (next != Activity.Wait) Count(next == Activity.GoTo ? "go to " + goal.ToString().ToLowerInvariant() : next.ToString().ToLowerInvariant());
    }

    /// <summary>Ends the activity: leaves a vehicle or closes a panel it opened, then picks the next.</summary>
    void Finish(float now)
    {
        // A panel closed now still pauses the game until the key is read.
        if (activity is Activity.Menu or Activity.Map or Activity.WeaponMenu or Activity.Press) panelClosed = now;
        switch (activity)
        {
            case Activity.Drive:
                Tap("F");
                Count("exit pressed");
                activityEnds = now + 2f;
                return;
            case Activity.Menu when Time.TimeScale == 0f:
                Tap("Escape");
                break;
            case Activity.Map when opened:
                Tap("M");
                break;
            case Activity.WeaponMenu when opened:
                Tap("Q");
                break;
        }
        Begin(Choose(), now);
    }

    Activity Choose()
    {
        int total = 0;
        foreach (var (_, w) in Choices) total += w;
        int pick = rng.Range(0, total);
        foreach (var (a, w) in Choices)
        {
            if (pick < w) return a;
            pick -= w;
        }
        return Activity.Walk;
    }

    void Walk(GameManager hub, float now)
    {
        if (rng.Value < 0.01f) heading += rng.Range(-90f, 90f);
        Steer(hub, heading);
        Hold("W", true);
        Hold("LeftShift", sprint);
        if (rng.Value < 0.003f) Tap("LeftControl");
        Unstick(hub, now);
    }

    void GoTo(GameManager hub, float now, bool board)
    {
        var from = hub.player!.Position;
        var target = targets.Nearest(board ? TargetKind.Vehicle : goal, from, hub.player);
        if (target is null)
        {
            Walk(hub, now);
            return;
        }
        if (board && EnterButtonShows(hub))
        {
            Begin(Activity.Wait, now);
            Tap("E");
            Count("enter pressed");
            return;
        }
        var aim = board ? targets.BoardingPoint(target, from) : target.Position;
        float distance = new Vector2(aim.X - from.X, aim.Z - from.Z).Length();
        // A player knows the streets: follow the walkable ways, not a straight line through the buildings.
        var to = NextCorner(from, aim, now) - from;
        bool close = board && distance < 3f;
        Steer(hub, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI));
        Hold("W", board || distance > 1.5f);
        Hold("LeftShift", !close && distance > 15f);
        if (!board && distance <= 1.5f) activityEnds = now;
        if (!close) Unstick(hub, now);
    }

    void Fight(GameManager hub, float now)
    {
        var from = hub.player!.Position;
        var target = targets.Nearest(TargetKind.Person, from, hub.player, 40f);
        if (target is not null)
        {
            var to = target.Position - from;
            Steer(hub, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI));
        }
        else Steer(hub, heading);
        input.SetMouseButton(1, true);
        if (now >= nextBurst)
        {
            bool firing = rng.Value < 0.6f;
            input.SetMouseButton(0, firing);
            if (firing) Count("shots");
            nextBurst = now + rng.Range(0.2f, 1.2f);
        }
        if (rng.Value < 0.004f) Tap("Tab");
        if (rng.Value < 0.002f) Tap("R");
    }

    void Drive(GameManager hub)
    {
        if (rng.Value < 0.005f) heading = rng.Range(0f, 360f);
        // Now and then back up a little, as a driver who hit something does.
        if (rng.Value < (reversing ? 0.02f : 0.003f)) reversing = !reversing;
        var forward = hub.player!.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float turn = Wrap(heading - yaw);
        Hold("W", !reversing);
        Hold("S", reversing);
        Hold("D", turn > 10f);
        Hold("A", turn < -10f);
        Hold("Space", rng.Value < 0.02f);
        if (rng.Value < 0.002f) Tap("LeftShift");
    }

    /// <summary>Opens the activity's panel once, then presses what shows there now and then.</summary>
    void Panel(float now)
    {
        if (!opened)
        {
            opened = true;
            switch (activity)
            {
                case Activity.Menu: Tap("Escape"); break;
                case Activity.Map: Tap("M"); break;
                case Activity.WeaponMenu: Tap("Q"); break;
            }
            return;
        }
        if (now < nextClick) return;
        nextClick = now + rng.Range(0.6f, 2f);
        if (targets.RandomButton(rng) is { } button) Press(button);
    }

    void Press(Button button)
    {
        var rt = button.RectTransform;
        var centre = rt.Transform.TransformPoint(new Vector3(rt.Rect.Center, 0f));
        // Screen pixels (lower left, y up) to the timeline's 1920x1080 reference space (top left, y down).
        float x = centre.X / Screen.Width * InputSystem.ReferenceResolution.X;
        float y = (Screen.Height - centre.Y) / Screen.Height * InputSystem.ReferenceResolution.Y;
        input.Pointer(PointerPhase.Down, x, y);
        lastPointer = new Vector2(x, y);
        pointerDown = true;
        Count("presses");
    }

    static bool EnterButtonShows(GameManager hub)
    {
        foreach (var b in (ReadOnlySpan<Entity?>)[hub.getInVehicle, hub.getInHelic, hub.getInTank, hub.getInBoat])
            if (b is not null && EngineObject.IsAlive(b) && b.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Turns the view toward a world yaw (degrees) with the mouse, a little each frame so the view's smoothing does not overshoot.</summary>
    void Steer(GameManager hub, float yaw)
    {
        if (hub.playerCamera is not { } rig || !EngineObject.IsAlive(rig)) return;
        float turn = Wrap(yaw - rig.lookAngle);
        input.MoveMouse(Math.Clamp(turn * 0.08f, -15f, 15f), 0f);
    }

    /// <summary>
    /// The next point to walk to on the walkable path to <paramref name="aim"/>: corners are passed as
    /// they are reached; the path is worked out again when the aim moves or every few seconds.
    /// </summary>
    Vector3 NextCorner(Vector3 from, Vector3 aim, float now)
    {
        if (now >= pathAt || Vector3.DistanceSquared(aim, pathAim) > 4f)
        {
            pathAt = now + 6f;
            pathAim = aim;
            corner = 1;
            if (!NavMesh.CalculatePath(from, aim, NavMesh.AllAreas, path)) path.ClearCorners();
        }
        var corners = path.Corners;
        while (corner < corners.Length && new Vector2(corners[corner].X - from.X, corners[corner].Z - from.Z).LengthSquared() < 2.25f) corner++;
        return corner < corners.Length ? corners[corner] : aim;
    }

    /// <summary>Walking into a wall for five seconds: try another way.</summary>
    void Unstick(GameManager hub, float now)
    {
        if (now < stuckCheck) return;
        var at = hub.player!.Position;
        if (Vector3.Distance(at, stuckFrom) < 1.5f)
        {
            heading += rng.Range(90f, 270f);
            if (activity != Activity.Walk) activityEnds = now + 4f;
            activity = Activity.Walk;
            Count("stuck");
        }
        stuckFrom = at;
        stuckCheck = now + 5f;
    }

    void Hold(string key, bool down)
    {
        bool held = heldKeys.Contains(key);
        if (down == held) return;
        input.SetKey(key, down);
        if (down) heldKeys.Add(key);
        else heldKeys.Remove(key);
    }

    void Tap(string key)
    {
        input.SetKey(key, true);
        tappedKeys.Add(key);
    }

    void ReleaseAll()
    {
        foreach (var key in heldKeys) input.SetKey(key, false);
        heldKeys.Clear();
        input.SetMouseButton(0, false);
        input.SetMouseButton(1, false);
    }

    void Count(string what) => counts[what] = counts.GetValueOrDefault(what) + 1;

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
