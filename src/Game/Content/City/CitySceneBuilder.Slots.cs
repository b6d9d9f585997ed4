// The named slots as empty posed objects: most under "Slots", the one-time pick-ups under their
// own parent "OneTimePickups" in their fixed order (their saved flags are keyed by that order).
using HarborCity.Engine.Core;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    public const string SlotsRoot = "Slots", OneTimePickupsRoot = "OneTimePickups";

    void BuildSlots()
    {
        var slots = Root(SlotsRoot);
        var oneTime = Root(OneTimePickupsRoot);
        var ordered = new List<CitySlot>();
        foreach (var s in city.Slots)
            if (s.Kind == SlotKind.OneTimePickup) ordered.Add(s);
        ordered.Sort((a, b) => a.Index.CompareTo(b.Index));
        foreach (var s in city.Slots)
            if (s.Kind != SlotKind.OneTimePickup) Place(s, slots);
        foreach (var s in ordered) Place(s, oneTime);
    }

    void Place(CitySlot s, Entity parent)
    {
        var e = Counted(new Entity(s.Name, parent.Transform));
        e.Transform.SetPositionAndRotation(s.Position, Rotation.Euler(0f, s.Yaw, 0f));
        var marker = e.AddComponent<PlacementSlot>();
        marker.kind = s.Kind;
        marker.surface = s.Surface;
        marker.index = s.Index;
        marker.detail = s.Detail;
    }
}
