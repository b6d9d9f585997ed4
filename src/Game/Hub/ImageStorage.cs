// The scene's re-skinnable interface images, gathered on one object so a sprite set can be laid
// over all of them at once (see ChangeGUI). Lists hold every image of one kind (the money icons of
// the HUD and the shop, the star icons of the wanted level, ...).
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed class ImageStorage : Behaviour
{
    public Image? pause, mapEdging;
    public List<Image?> money = [], star = [], starTaked = [], buttonInMenu = [], leaderBoards = [], achivments = [];
    public Image? joystickBaseRun, joystickStickRun, sprint, crouch, reload;
    public List<Image?> drive = [];
    public Image? zoom, joystickBaseFire, joystickStickFire, ammo, sprintBar, shop;
    public List<Image?> fist = [], lowWeapon = [], middleWeapon = [], highWeapon = [];
    public Image? lowWeaponPanel, middleWeaponPanel, highWeaponPanel;
    public Image? gas, brake, rightCar, leftCar, flasher, speedometer, honkHonk;
    public List<Image?> playerOut = [], rightHelicopter = [];
    public Image? aimTank, joystickBaseTank, joystickStickTank, fireTank, misPist, misRifle, misSniper;
    public Image? background, lowWeaponPanelShop, middleWeaponPanelShop, highWeaponPanelShop;
    public Image? anotherPanel, statPanel, clothPanel;
    public List<Image?> lowWeaponShop = [], middleWeaponShop = [], highWeaponShop = [];
    public Image? tankShop;
    public List<Image?> statShop = [], clothShop = [];
}
