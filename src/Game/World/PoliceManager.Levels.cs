// Raising and lowering the wanted level, and the per-frame sight and crime rules. Each level's row
// of caps is applied on arrival: raising starts from the level below, lowering from the one above,
// so "kept" cells hold what the previous level left.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed partial class PoliceManager
{
    /// <summary>The highest level: one HUD star icon per level.</summary>
    public int MaxStars => UIStarCount;

    /// <summary>Raises the level by <paramref name="count"/> stars; refused silently at the top.</summary>
    public void PlusStar(int count)
    {
        // With no star icons MaxStars is 0, so every raise stops here, before the siren.
        if (stars >= MaxStars) return;
        Siren(true);
        for (int i = 0; i < count && stars < MaxStars; i++)
        {
            // The count before the raise is the index of the next star's icon, so the icon plays
            // before the increment; MinusStar decrements first for the same reason.
            PlayStarIcon(stars, "PlusStar");
            stars++;
        }
        // Only the level reached gets its row: a raise of two from 0 runs case 2 alone.
        ApplyRaise(stars);
        ShowFlashingLight();
        if (stars > topStars) topStars = stars;
        curKill = 0;
    }

    /// <summary>Lowers the level; at 0 the siren stops, the caps return and officers walk away.</summary>
    public void MinusStar(int count, bool talk)
    {
        // Cleared even at 0 stars, so crimes counted but not yet turned into a star are dropped.
        curKill = 0;
        if (stars == 0) return;
        for (int i = 0; i < count && stars > 0; i++)
        {
            stars--;
            PlayStarIcon(stars, "MinusStar");
        }
        ApplyLower(stars, talk);
        ShowFlashingLight();
    }

    /// <summary>
    /// The hub's caps are cut step by step from their current values. With a starting pedestrian
    /// cap of 21: 21 at one star, 21 - 10 = 11 at two, 11 - 5 = 6 at three, 0 at four.
    /// </summary>
    void ApplyRaise(int level)
    {
        var hub = GameManager.instance;
        int h = startMaxHum, v = startMaxVeh;
        switch (level)
        {
            case 1:
                maxPolice = 1; hashWeapon = 1; t = 15f;
                Radio(0);
                break;
            case 2:
                maxPolice = 4; maxPoliceCars = 1; hashWeapon = 1; t = 10f;
                if (IsAlive(hub)) { hub.maxHumans -= h / 2; hub.maxVehicles -= v / 2; }
                Radio(1);
                break;
            case 3:
                maxPolice = 5; maxPoliceCars = 1; hashWeapon = 6; plusShootDis = 3; t = 10f;
                if (IsAlive(hub)) { hub.maxHumans -= hub.maxHumans / 2; hub.maxVehicles = 0; }
                Radio(2);
                break;
            case 4:
                maxPolice = 6; maxPoliceCars = 1; hashWeapon = 10; plusShootDis = 6; t = 10f;
                if (IsAlive(hub)) hub.maxHumans = 0;
                Radio(3);
                break;
        }
    }

    /// <summary>
    /// Gives the caps back in shares of the starting values. From a pedestrian cap of 0 at four
    /// stars and a start of 21: 5, 10, then 20 at one star.
    /// </summary>
    void ApplyLower(int level, bool talk)
    {
        var hub = GameManager.instance;
        int h = startMaxHum, v = startMaxVeh;
        switch (level)
        {
            case 0:
                maxPolice = 0; maxPoliceCars = 0; hashWeapon = 1; plusShootDis = 0; t = 0f;
                // Assigned, not added, so what integer division lost on the way (20 against 21) is
                // made good.
                if (IsAlive(hub)) { hub.maxHumans = h; hub.maxVehicles = v; }
                Siren(false);
                RaiseSight(null);
                if (talk) Radio(4);
                break;
            case 1:
                maxPolice = 2; maxPoliceCars = 0; hashWeapon = 1; plusShootDis = 0; t = 15f;
                if (IsAlive(hub)) { hub.maxHumans += h / 2; hub.maxVehicles += v / 2; }
                break;
            case 2:
                maxPolice = 4; maxPoliceCars = 1; hashWeapon = 1; plusShootDis = 0; t = 10f;
                if (IsAlive(hub)) { hub.maxHumans += h / 4; hub.maxVehicles += v / 2; }
                break;
            case 3:
                maxPolice = 5; maxPoliceCars = 1; hashWeapon = 6; plusShootDis = 3; t = 10f;
                if (IsAlive(hub)) hub.maxHumans += h / 4;
                break;
        }
    }

    protected override void OnFrame()
    {
        // Sight goes first: CrimeRules refreshes the countdown by this frame's vision.
        if (stars > 0) SightAndCountdown();
        if (canStars) CrimeRules();
    }

    /// <summary>
    /// Listeners append to allVis during the raise, so it can be read straight after; each way out
    /// empties it for the next frame. Being seen only holds the countdown here; CrimeRules refills
    /// it.
    /// </summary>
    void SightAndCountdown()
    {
        if (HasSightListeners)
        {
            RaiseSight(allVis);
            vision = allVis.Contains(true);
        }
        else
        {
            vision = false;
        }
        if (vision)
        {
            lastSeen = Time.TimeSinceStart;
            allVis.Clear();
            return;
        }
        if (t <= 0f)
        {
            // The lower level's row sets t anew, so stars go one by one: unseen and without
            // crimes, four take about 10 + 10 + 10 + 15 seconds.
            MinusStar(1, true);
            starsEscaped++;
        }
        else
        {
            t -= Time.DeltaTime;
        }
        allVis.Clear();
    }

    /// <summary>
    /// A raise zeroes curKill, so surplus crimes don't carry over: three counted at once at 0 stars
    /// give one star.
    /// </summary>
    void CrimeRules()
    {
        switch (stars)
        {
            case 0:
                if (curKill >= 1) PlusStar(1);
                break;
            case 1:
                if (curKill >= 1) PlusStar(1);
                // Runs after a raise too, with the old level's seconds: a crime at one star sets t
                // to 10 in ApplyRaise, then to 15 here.
                Refresh(15f);
                break;
            case 2:
                if (curKill >= 2) PlusStar(1);
                Refresh(10f);
                break;
            case 3:
                if (curKill >= 3) PlusStar(1);
                Refresh(10f);
                break;
            default:
                Refresh(10f);
                break;
        }
    }

    /// <summary>
    /// A crime restarts the countdown once, even unseen; sight restarts it every frame.
    /// </summary>
    void Refresh(float seconds)
    {
        if (!vision && !killing) return;
        killing = false;
        t = seconds;
    }
}
