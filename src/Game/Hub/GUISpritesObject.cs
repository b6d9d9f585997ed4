// A sprite set for re-skinning the interface: one sprite per HUD and shop image kind, and the weapon,
// stat and outfit lists by position. Plain data, built with the content.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Hub;

public sealed class GUISpritesObject
{
    public Sprite? pause, mapEdging, money, star, starTaked, buttonInMenu, leaderBoard, achivments;
    public Sprite? joystickBaseRun, joystickStickRun, sprint, crouch, reload, drive, zoom;
    public Sprite? joystickBaseFire, joystickStickFire, ammo, sprintBar, shop, fist;

    /// <summary>At least one sprite.</summary>
    public List<Sprite?> lowWeapon = [];

    /// <summary>At least five sprites (entries 2 and 4 skin the rifle and sniper mission icons).</summary>
    public List<Sprite?> middleWeapon = [];

    public List<Sprite?> highWeapon = [];
    public Sprite? lowWeaponPanel, middleWeaponPanel, highWeaponPanel;
    public Sprite? gas, brake, rightCar, leftCar, flasher, speedometer, playerOut, misCargo, misTaxi, honkHonk;
    public Sprite? rightHelicopter, aimTank, joystickBaseTank, joystickStickTank, fireTank;
    public Sprite? background, anotherPanel, statPanel, clothPanel, tankShop;
    public List<Sprite?> statShop = [];
    public List<Sprite?> clothShop = [];
}
