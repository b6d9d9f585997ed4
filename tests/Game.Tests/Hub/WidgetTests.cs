/*
 * Checks small interface components by building each one on a fresh canvas and stepping time: a
 * notice that hides itself, a list that sizes its rows, a help panel, a pulsing button with a
 * shine, and the reskin that lays a sprite set over registered images. The On helper does the
 * building inside a scene load and returns the component under test. The timing tests look shortly
 * before and shortly after a limit, so a change to a duration in a component means changing the
 * steps here as well.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Events;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class WidgetTests
{
    /// <summary>
    /// The build callback must return the entity that carries the component itself, since
    /// GetComponent looks there and the result is handed on as not null.
    /// </summary>
    static T On<T>(GameTest test, Func<Transform, Entity> build) where T : Component
    {
        T? found = null;
        test.Load(() =>
        {
            var canvas = UIFactory.Canvas();
            found = build(canvas.Transform).GetComponent<T>();
        });
        return found!;
    }

    /// <summary>
    /// The lifetime is 1 second. The two stretches of 0.7 add up to 1.4, so the object would be
    /// gone at the first check if the time before the deactivation still counted; 0.7 + 0.4 = 1.1
    /// then ends the new count.
    /// </summary>
    [Fact]
    public void ADeactivatingObjectHidesAfterItsLifetimeAndCountsAgainFromEachActivation()
    {
        using var test = new GameTest();
        var d = On<Deactivating>(test, c =>
        {
            var e = UIFactory.Element(c, "Notice", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f)).Entity;
            e.AddComponent<Deactivating>().lifetime = 1f;
            return e;
        });
        test.Seconds(0.7f);
        d.Entity.SetActive(false);
        // The counter goes back to 0 on deactivation, before the object is shown again.
        Assert.Equal(0f, d.time);
        d.Entity.SetActive(true);
        test.Seconds(0.7f);
        Assert.True(d.Entity.ActiveSelf);                  // counted from the new activation
        test.Seconds(0.4f);
        Assert.False(d.Entity.ActiveSelf);
    }

    [Fact]
    public void AListTakesItsRowsHeightsFromTheirWidthsOnce()
    {
        using var test = new GameTest();
        var h = On<HeightFromWidth>(test, c =>
        {
            var list = UIFactory.Element(c, "List", Vector2.Zero, Vector2.Zero, new Vector2(100f, 10f));
            // The rows start 20 high and 100 wide, and the component replaces the height with 0.6
            // of the width, 60.
            for (int i = 0; i < 3; i++) UIFactory.Element(list.Transform, "Row", Vector2.Zero, Vector2.Zero, new Vector2(100f, 20f));
            list.Entity.AddComponent<HeightFromWidth>();
            return list.Entity;
        });
        test.Frames(2);
        Assert.All(h.buttons, b => Assert.Equal(60f, b.SizeDelta.Y, 3));
        // Three rows of 60 make 180, and the layout adds 6 more. The list's own starting height of
        // 10 plays no part.
        Assert.Equal(186f, h.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
        test.Frames(2);
        Assert.Equal(186f, h.height, 3);                   // laid out once
    }

    /// <summary>
    /// The delay keeps the tap that opened the panel from closing it at once. The ignored tap
    /// doesn't start the wait again: the second comes 0.6 seconds after opening but just 0.3 after
    /// the first, and it works.
    /// </summary>
    [Fact]
    public void TheHelpPanelIgnoresTapsForHalfASecondThenClosesItsParent()
    {
        using var test = new GameTest();
        var help = On<HelpPanel>(test, c =>
        {
            var parent = UIFactory.Element(c, "Help", Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
            // The component sits on the child, but a tap hides the parent, so the checks read the
            // parent's state.
            var panel = UIFactory.Fill(parent.Transform, "Panel");
            panel.Entity.AddComponent<HelpPanel>();
            return panel.Entity;
        });
        var parent = help.Transform.Parent!.Entity;
        test.Seconds(0.3f);
        help.OnPointerClick(new PointerEventData());
        Assert.True(parent.ActiveSelf);
        test.Seconds(0.3f);
        help.OnPointerClick(new PointerEventData());
        Assert.False(parent.ActiveSelf);
    }

    /// <summary>
    /// The pace of 0.51 comes from the cap: a frame of 1/30 second counts as about 0.017 seconds,
    /// which is 0.51 of its length. A slow frame thus makes the pulse slower, not jumpy.
    /// </summary>
    [Theory]
    // At 60 frames a second the pulse runs at its speed; at 30 it moves at about half, each step capped.
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 0.51f)]
    public void PulsesSwingBetweenOneAndALittleOverOneFifteenOnCappedRealTime(float dt, float pace)
    {
        using var test = new GameTest(dt);
        var button = On<ButtonScale>(test, c =>
        {
            var b = UIFactory.Element(c, "Pulse", Vector2.Zero, Vector2.Zero, new Vector2(100f, 40f));
            b.Entity.AddComponent<ButtonScale>().speedScale = 0.3f;
            return b.Entity;
        });
        test.Frames(1);
        float start = button.Transform.LocalScale.X;
        test.Seconds(0.3f);
        // Growth is speed times time times pace: 0.3 * 0.3 * 1 = 0.09, or about 0.046 with the
        // cap. Both stay below the 0.15 of a full swing, so the button is still growing and the
        // difference isn't folded back by a turn.
        Assert.Equal(0.3f * 0.3f * pace, button.Transform.LocalScale.X - start, 2);
        float low = float.MaxValue, high = float.MinValue;
        // At 0.3 a second, with 0.15 each way, a full swing takes one second of pulse time. 600
        // frames give about ten, enough to meet both ends. The ranges leave room for a step that
        // passes an end before it turns.
        for (int i = 0; i < 600; i++)
        {
            test.Runtime.RunFrame();
            low = MathF.Min(low, button.Transform.LocalScale.X);
            high = MathF.Max(high, button.Transform.LocalScale.X);
        }
        Assert.InRange(low, 0.99f, 1.001f);
        Assert.InRange(high, 1.149f, 1.16f);
        Time.TimeScale = 0f;
        float paused = button.Transform.LocalScale.X;
        test.Frames(3);
        Assert.NotEqual(paused, button.Transform.LocalScale.X); // real time: it pulses while paused
    }

    /// <summary>
    /// The times add up along one sweep: the spark starts at -50, covers 100 units in 0.5 seconds,
    /// then rests for 2. It is therefore still at the bound at 2.4 seconds and back on the left at
    /// 2.55.
    /// </summary>
    [Fact]
    public void TheShineSweepsWaitsTwoSecondsAndJumpsBack()
    {
        using var test = new GameTest();
        var button = On<ButtonScale>(test, c =>
        {
            var b = UIFactory.Element(c, "Pulse", Vector2.Zero, Vector2.Zero, new Vector2(100f, 40f));
            var spark = UIFactory.Element(b.Transform, "Spark", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f));
            var scale = b.Entity.AddComponent<ButtonScale>();
            scale.spark = spark;
            scale.speedSpark = 200f;
            return b.Entity;
        });
        var spark = button.spark!;
        Assert.Equal(new Vector2(-50f, -50f), spark.AnchoredPosition);
        test.Seconds(0.6f);                                 // 100 units at 200 a second reach the bound
        Assert.True(spark.AnchoredPosition.X >= button.point);
        test.Seconds(1.8f);
        Assert.True(spark.AnchoredPosition.X >= button.point);
        test.Seconds(0.15f);
        Assert.True(spark.AnchoredPosition.X < 0f);
    }

    [Fact]
    public void TheReskinLaysTheSpriteSetOverTheRegisteredImagesTheSameWayTwice()
    {
        using var test = new GameTest();
        // The name is the sole difference between these sprites, so the checks below compare names
        // to see which one landed on which image.
        var sprite = new Func<string, Sprite>(name => new Sprite(Texture2D.White, new Rect(0, 0, 1, 1), Vector2.Zero, 100f, name));
        var set = new GUISpritesObject
        {
            pause = sprite("pause"), money = sprite("money"), leaderBoard = sprite("board"), fist = sprite("fist"),
            lowWeaponPanel = sprite("low panel"), misTaxi = sprite("taxi"),
            lowWeapon = [sprite("low 0")], middleWeapon = [sprite("mid 0"), sprite("mid 1"), sprite("mid 2"), sprite("mid 3"), sprite("mid 4")],
            statShop = [sprite("stat 0")],
        };
        ChangeGUI? gui = null;
        ImageStorage? storage = null;
        test.Load(() =>
        {
            var canvas = UIFactory.Canvas();
            Image Img(string n) => UIFactory.Image(UIFactory.Element(canvas.Transform, n, Vector2.Zero, Vector2.Zero, Vector2.One), Color.White);
            var owner = new Entity("Skin");
            storage = owner.AddComponent<ImageStorage>();
            storage.pause = Img("pause");
            storage.money = [Img("money a"), Img("money b")];
            storage.leaderBoards = [Img("board")];
            storage.fist = [Img("fist a"), Img("fist b")];
            storage.lowWeaponPanelShop = Img("low panel shop");
            storage.middleWeapon = [Img("mid a"), Img("mid b")];
            storage.middleWeaponShop = [Img("mid shop")];
            storage.statShop = [Img("stat a"), Img("stat b")];
            storage.misPist = Img("pistol");
            storage.misRifle = Img("rifle");
            storage.misSniper = Img("sniper");
            storage.shop = Img("shop");
            gui = owner.AddComponent<ChangeGUI>();
            gui.storage = storage;
            gui.sprites = set;
            // The reskin also writes sprites to fields of these two components, which the last two
            // checks of a pass read.
            gui.weap = owner.AddComponent<AnimationWeapon>();
            gui.mis = owner.AddComponent<MissionController>();
        });
        // The set has no shop sprite, so this image shows whether a gap in the set would wipe what
        // was there.
        var before = storage!.shop!.Sprite;
        // The second pass runs over images that already carry the new sprites and must give the
        // same result, so calling the reskin again does no harm.
        for (int pass = 0; pass < 2; pass++)
        {
            gui!.ChangeGUIOnScene();
            Assert.Equal("pause", storage.pause!.Sprite!.Name);
            Assert.All(storage.money, i => Assert.Equal("money", i!.Sprite!.Name));
            Assert.Equal("board", storage.leaderBoards[0]!.Sprite!.Name);
            Assert.All(storage.fist, i => Assert.Equal("fist", i!.Sprite!.Name));
            Assert.Equal("low panel", storage.lowWeaponPanelShop!.Sprite!.Name);
            // Lists are matched by index up to the shorter one: the set has five sprites for two
            // images, so the last three stay unused here. A single sprite such as money goes on
            // both images of its list instead.
            Assert.Equal(["mid 0", "mid 1"], storage.middleWeapon.Select(i => i!.Sprite!.Name));
            Assert.Equal("mid 0", storage.middleWeaponShop[0]!.Sprite!.Name);
            Assert.Equal("stat 0", storage.statShop[0]!.Sprite!.Name);
            Assert.Null(storage.statShop[1]!.Sprite);      // the set holds one: one is matched
            Assert.Equal(("low 0", "mid 2", "mid 4"), (storage.misPist!.Sprite!.Name, storage.misRifle!.Sprite!.Name, storage.misSniper!.Sprite!.Name));
            Assert.Same(before, storage.shop.Sprite);     // a sprite the set lacks leaves the image alone
            Assert.Equal("fist", gui.weap!.fist!.Name);
            Assert.Equal("taxi", gui.mis!.taxiS!.Name);
        }
    }
}
