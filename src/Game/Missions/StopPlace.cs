// A side job's parking place: box volumes that must each hold their part of the player's car at the
// same time. While all hold, the side-job controller brakes the car briefly and shows the action
// button; when any part leaves, the button hides again. Shown on the map while enabled.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class StopPlace : Behaviour
{
    /// <summary>The map icon kind the place is shown with.</summary>
    public const int MapIcon = 3;

    /// <summary>Every box collider of the place and its descendants, each carrying a <see cref="TriggerPlace"/>.</summary>
    public BoxCollider[] boxCollider = [];

    /// <summary>The car the player sat in when the place was enabled.</summary>
    [Unwired("the player's car, taken when he stops in the place")]
    public Transform? playerCar;

    [Unwired("the job controller, found at start-up")]
    public MissionController? missionController;

    TriggerPlace[] volumes = [];

    protected override void OnCreate()
    {
        var found = new List<BoxCollider>();
        Entity.GetComponentsInChildren(found, true);
        boxCollider = [.. found];
        var places = new List<TriggerPlace>(boxCollider.Length);
        foreach (var box in boxCollider)
        {
            var place = box.GetComponent<TriggerPlace>();
            if (IsAlive(place)) places.Add(place);
        }
        volumes = [.. places];
        missionController = FindAnyObjectOfType<MissionController>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        Reset();
        var player = Entity.FindWithTag("QV");
        playerCar = IsAlive(player) ? player.Transform.Root : null;
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddObject(Transform, MapIcon);
    }

    protected override void OnDisable()
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }

    /// <summary>A volume's report; the car is in place only while every volume holds.</summary>
    public void Triggered(bool triggered)
    {
        _ = triggered;
        int holding = 0;
        foreach (var v in volumes)
            if (IsAlive(v) && v.triggered) holding++;
        if (!IsAlive(missionController)) return;
        if (holding == volumes.Length && volumes.Length > 0) missionController.PlayerCarInPlace(playerCar);
        else missionController.PlayerOutOfPlace();
    }

    /// <summary>Frees every volume.</summary>
    public void Reset()
    {
        foreach (var v in volumes)
            if (IsAlive(v)) v.Reset();
    }

    /// <summary>True when the car lies on the place's left side.</summary>
    public bool InSameDirection()
    {
        if (!IsAlive(playerCar)) return false;
        return Vector3.Dot(Transform.Right, playerCar.Position - Transform.Position) < 0f;
    }
}
