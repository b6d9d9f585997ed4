// Lays a sprite set over the scene's registered interface images (bound to an interface control).
// The mapping is an explicit table: each image (or list of images) with the sprite it takes, most by
// the same name, the rest by the exceptions below (the weapon lists by position, the shop's copies of
// the weapon panels, the mission icons from chosen weapon sprites).
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Hub;

public sealed class ChangeGUI : Behaviour
{
    public ImageStorage? storage;
    public GUISpritesObject? sprites;
    public AnimationWeapon? weap;
    public MissionController? mis;

    /// <summary>One image that takes one sprite.</summary>
    static readonly (Func<ImageStorage, Image?> Image, Func<GUISpritesObject, Sprite?> Sprite)[] Singles =
    [
        (s => s.pause, g => g.pause), (s => s.mapEdging, g => g.mapEdging),
        (s => s.joystickBaseRun, g => g.joystickBaseRun), (s => s.joystickStickRun, g => g.joystickStickRun),
        (s => s.sprint, g => g.sprint), (s => s.crouch, g => g.crouch), (s => s.reload, g => g.reload), (s => s.zoom, g => g.zoom),
        (s => s.joystickBaseFire, g => g.joystickBaseFire), (s => s.joystickStickFire, g => g.joystickStickFire),
        (s => s.ammo, g => g.ammo), (s => s.sprintBar, g => g.sprintBar), (s => s.shop, g => g.shop),
        (s => s.lowWeaponPanel, g => g.lowWeaponPanel), (s => s.middleWeaponPanel, g => g.middleWeaponPanel), (s => s.highWeaponPanel, g => g.highWeaponPanel),
        (s => s.gas, g => g.gas), (s => s.brake, g => g.brake), (s => s.rightCar, g => g.rightCar), (s => s.leftCar, g => g.leftCar),
        (s => s.flasher, g => g.flasher), (s => s.speedometer, g => g.speedometer), (s => s.honkHonk, g => g.honkHonk),
        (s => s.aimTank, g => g.aimTank), (s => s.joystickBaseTank, g => g.joystickBaseTank), (s => s.joystickStickTank, g => g.joystickStickTank),
        (s => s.fireTank, g => g.fireTank), (s => s.background, g => g.background),
        (s => s.anotherPanel, g => g.anotherPanel), (s => s.statPanel, g => g.statPanel), (s => s.clothPanel, g => g.clothPanel),
        (s => s.tankShop, g => g.tankShop),
        // The shop's copies of the weapon panels.
        (s => s.lowWeaponPanelShop, g => g.lowWeaponPanel), (s => s.middleWeaponPanelShop, g => g.middleWeaponPanel), (s => s.highWeaponPanelShop, g => g.highWeaponPanel),
        // The mission icons, from chosen weapon sprites.
        (s => s.misPist, g => At(g.lowWeapon, 0)), (s => s.misRifle, g => At(g.middleWeapon, 2)), (s => s.misSniper, g => At(g.middleWeapon, 4)),
    ];

    /// <summary>Every image of a list takes one sprite.</summary>
    static readonly (Func<ImageStorage, List<Image?>> Images, Func<GUISpritesObject, Sprite?> Sprite)[] Shared =
    [
        (s => s.money, g => g.money), (s => s.star, g => g.star), (s => s.starTaked, g => g.starTaked),
        (s => s.buttonInMenu, g => g.buttonInMenu), (s => s.achivments, g => g.achivments), (s => s.drive, g => g.drive),
        (s => s.playerOut, g => g.playerOut), (s => s.rightHelicopter, g => g.rightHelicopter),
        (s => s.leaderBoards, g => g.leaderBoard), (s => s.fist, g => g.fist),
    ];

    /// <summary>Image i of a list takes sprite i of a list.</summary>
    static readonly (Func<ImageStorage, List<Image?>> Images, Func<GUISpritesObject, List<Sprite?>> Sprites)[] ByPosition =
    [
        (s => s.lowWeapon, g => g.lowWeapon), (s => s.middleWeapon, g => g.middleWeapon), (s => s.highWeapon, g => g.highWeapon),
        (s => s.lowWeaponShop, g => g.lowWeapon), (s => s.middleWeaponShop, g => g.middleWeapon), (s => s.highWeaponShop, g => g.highWeapon),
        (s => s.statShop, g => g.statShop), (s => s.clothShop, g => g.clothShop),
    ];

    /// <summary>Applies the sprite set to the registered images (the same result however often it runs).</summary>
    public void ChangeGUIOnScene()
    {
        if (sprites is null) return;
        if (IsAlive(weap) && sprites.fist is not null) weap!.fist = sprites.fist;
        if (IsAlive(mis))
        {
            if (sprites.misTaxi is not null) mis!.taxiS = sprites.misTaxi;
            if (sprites.misCargo is not null) mis!.cargoS = sprites.misCargo;
        }
        if (!IsAlive(storage)) return;
        foreach (var (image, sprite) in Singles) Set(image(storage!), sprite(sprites));
        foreach (var (images, sprite) in Shared)
            foreach (var image in images(storage!)) Set(image, sprite(sprites));
        foreach (var (images, list) in ByPosition)
        {
            var targets = images(storage!);
            var source = list(sprites);
            int n = Math.Min(targets.Count, source.Count);
            for (int i = 0; i < n; i++) Set(targets[i], source[i]);
        }
    }

    static Sprite? At(List<Sprite?> list, int index) => index < list.Count ? list[index] : null;

    /// <summary>A sprite the set lacks leaves the image as it was rather than blanking it.</summary>
    static void Set(Image? image, Sprite? sprite)
    {
        if (sprite is not null && IsAlive(image)) image!.Sprite = sprite;
    }
}
