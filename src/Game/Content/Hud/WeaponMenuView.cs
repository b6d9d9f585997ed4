// What the weapon menu builder made: the menu, one slot per weapon button and the ammunition
// counters, for the content that wires the player's state to them.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;

namespace HarborCity.Game.Content.Hud;

/// <summary>A weapon's button in the menu and its lock overlay (none for the fists).</summary>
public sealed record WeaponSlotView(int Id, WeaponUIButton Button, Entity? Lock);

public sealed record WeaponMenuView(AnimationWeapon Menu, IReadOnlyList<WeaponSlotView> Slots, Text Ammo, Text AmmoCaption);
