// The character shop: the stand with the three robots on their turntable and the weapon pedestal
// in 3D, and the shop screen over them with its arrows, price, buy and select buttons, the
// weapon browser and the not-enough-coins notice.
using System.Globalization;
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;

namespace RobotHero.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// These two strings are lookup keys for GetOrCreate, so any code that wants the same shared
    /// material must use the exact spelling, including the capital in one and not in the other.
    /// </summary>
    public const string HeadMaterial = "Head";
    public const string BodyMaterial = "body";

    /// <summary>Where the weapon pedestal stands, right of the character.</summary>
    public static readonly Vector3 PedestalPosition = new(1.6f, 0f, 0.5f);

    /// <summary>
    /// Must run before BuildShop, whose name labels take the Vehicles and Guns collections filled
    /// here. One index k ties together a character's face, body, robot, name and price, so those
    /// lists must keep the same order and length.
    /// </summary>
    private static void BuildShowcase(Scene scene, MainMenu_MI menu)
    {
        var materials = scene.Runtime.Materials;
        var head = materials.GetOrCreate(HeadMaterial);
        var body = materials.GetOrCreate(BodyMaterial);
        // The materials outlive the scene and wear the chosen character: only a first run dresses them.
        head.MainTexture ??= CharacterTextures.Face(0);
        body.MainTexture ??= CharacterTextures.Body(0);
        menu.Head = head;
        menu.body = body;
        for (int k = 0; k < CharacterTextures.Count; k++)
        {
            menu.RobotFaceTextures[k] = CharacterTextures.Face(k);
            menu.RobotBodyTextures[k] = CharacterTextures.Body(k);
        }
        // Prices is readonly only as a reference and its elements can still be written, so the
        // menu gets a copy and cannot alter the shared list for later builds of the scene.
        menu.Prices = (int[])Prices.Clone();

        var world = WorldMaterial(scene);
        var stand = scene.CreateObject("Stand");
        stand.Transform.Position = StandPosition;
        stand.AddComponent(new MeshRenderer { Mesh = BackdropModels.CharacterStand, SharedMaterial = world, IsStatic = true });
        var band = scene.CreateObject("StandBand", stand);
        // GetOrCreate returns the existing material on a later build, so setting shader and
        // texture again just repeats the same values.
        var bandMaterial = materials.GetOrCreate("menu stand band");
        bandMaterial.Shader = Material.UnlitShader;
        bandMaterial.MainTexture = MenuTextures.StandBand;
        band.AddComponent(new MeshRenderer { Mesh = BackdropModels.StandLightBand, SharedMaterial = bandMaterial });
        band.AddComponent(new TexRepeat { speed = 0.6f });

        // The turntable's backward axis points up, so turning about it spins the robots in place.
        var table = scene.CreateObject("Turntable", stand);
        table.Transform.LocalPosition = new Vector3(0f, BackdropModels.StandHeight, 0f);
        // Forward is aimed straight down and up along +Z, which leaves the backward axis pointing
        // up.
        var upright = Angles.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        table.Transform.LocalRotation = upright;
        table.AddComponent(new RotateMe { Speed = 24f });
        var robots = scene.CreateObject("Robots", table);
        // Cancels the table's tilt, otherwise the robots would lie on their sides. At the start
        // the rotations combine as upright x inverse(upright) x yaw 200, which leaves a plain yaw
        // of 200; the table's later turning then shows as a spin about the vertical.
        robots.Transform.LocalRotation = Quaternion.Inverse(upright) * Angles.FromEuler(0f, 200f, 0f);
        var trim = materials.GetOrCreate("menu trim");
        for (int k = 0; k < CharacterTextures.Count; k++)
        {
            // The robots are built with the same head and body materials, so changing a texture
            // there redresses all of them at once. That works because the loop leaves just one
            // active: index 0, matching the name and price the shop card starts with.
            var robot = CharacterModels.Build(scene, robots, k, head, body, trim);
            robot.SetActive(k == 0);
            menu.Vehicles[k] = robot;
        }

        var pedestal = scene.CreateObject("Pedestal");
        pedestal.Transform.Position = PedestalPosition;
        pedestal.AddComponent(new MeshRenderer { Mesh = BackdropModels.WeaponPedestal, SharedMaterial = world, IsStatic = true });
        var spinner = scene.CreateObject("GunSpinner", pedestal);
        // The guns hang from this child and not from the pedestal, so the turning and the 0.8
        // scale reach them but leave the static pedestal mesh alone. With the pedestal at (1.6, 0,
        // 0.5) the guns turn about (1.6, 0.72, 0.5).
        spinner.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
        spinner.Transform.LocalScale = new Vector3(0.8f);
        spinner.AddComponent(new FanRotate1 { speed = 0.8f, RotateAxis = Axis.Y });
        for (int k = 0; k < WeaponModels.Count; k++)
        {
            var gun = WeaponModels.Build(scene, spinner, k, world);
            gun.SetActive(k == 0);
            menu.Guns[k] = gun;
        }
    }

    /// <summary>
    /// Needs BuildShowcase to have filled the menu, and a menuPanel that already holds a child
    /// named "Shop" with a Button on it.
    /// </summary>
    private static void BuildShop(SceneObject canvas, MainMenu_MI menu, SceneObject menuPanel, Playaudio effects)
    {
        var scene = canvas.Scene!;
        // The switches live on an object outside the canvas, so hiding a panel does not also
        // deactivate the component that has to bring it back.
        var switches = scene.CreateObject("ShopSwitches");
        var shop = Ui.Fill(canvas, "CharacterShop", new Vector4(0f, 0f, 0f, 0f));
        shop.SetActive(false);
        // This switch and the next are mirror images: one swaps the main menu for the shop, the
        // other swaps them back.
        var open = switches.AddComponent(new ScreenSwitch { open = shop, close = menuPanel });
        var leave = switches.AddComponent(new ScreenSwitch { open = menuPanel, close = shop });
        // BuildMenuPanel gives this button no handler, because the switch it needs exists only
        // here. Renaming its entry there makes FindChild find nothing and the build fails at this
        // line.
        var shopButton = menuPanel.FindChild("Shop")!.GetComponent<Button>()!;
        shopButton.Bind(menu, nameof(MainMenu_MI.PlaySound));
        shopButton.Bind(open, nameof(ScreenSwitch.Switch));

        // The card on the left: name, price and the one button that fits the character.
        var card = Ui.Panel(shop, "ShopCard", Ui.Left, new Vector2(30f, 60f), new Vector2(290f, 400f));
        Ui.Label(card, "Heading", "ROBOT SHOP", Ui.Top, new Vector2(0f, 16f), new Vector2(260f, 50f), 38f, color: Palette.Gold);
        var name = Ui.Label(card, "CharacterName", CharacterTextures.Names[0], Ui.Top, new Vector2(0f, 76f), new Vector2(260f, 56f), 46f);
        // The label pairs items with names by position, so robot k must be built from the same k
        // as Names[k].
        name.Owner.AddComponent(new ShowcaseNameLabel { items = menu.Vehicles, names = CharacterTextures.Names });
        Ui.Label(card, "PriceCaption", "PRICE", Ui.Top, new Vector2(0f, 150f), new Vector2(260f, 30f), 22f, color: Palette.TextDim);
        Ui.Image(card, "PriceCoin", Ui.Top, new Vector2(-62f, 188f), new Vector2(44f, 44f), MenuTextures.CoinIcon);
        // Starts as "0", the first character's price. The menu keeps the label so that it can
        // change the text, and the invariant culture keeps the format independent of the device's
        // language.
        menu.Player_Price = Ui.Label(card, "Player_Price", Prices[0].ToString(CultureInfo.InvariantCulture), Ui.Top, new Vector2(36f, 184f),
            new Vector2(150f, 52f), 40f, TextAlign.MiddleLeft, Palette.Gold);
        Ui.Label(card, "Note", "Unlocks for good once your coins reach the price.", Ui.Top, new Vector2(0f, 246f), new Vector2(260f, 56f), 20f, color: Palette.TextDim);

        // The caption is left empty here and added after the shine, so that the text is laid over
        // the band of light and not under it.
        var buy = Ui.Button(card, "Buy_Btn", "", Ui.Bottom, new Vector2(0f, -22f), new Vector2(240f, 76f), Key.B, Palette.Button);
        Shine(buy.Owner, Palette.Button);
        Ui.FillLabel(buy.Owner, "Text", "UNLOCK", 34f);
        buy.Bind(menu, nameof(MainMenu_MI.Buy));
        // Buy and Select have the same anchor, offset and size, so only one may be active at a
        // time. Select starts visible because character 0 costs nothing; the menu holds both
        // objects to swap them.
        buy.Owner.SetActive(false);
        menu.Buy_Btn = buy.Owner;
        var select = Ui.Button(card, "SelectBtn", "SELECT", Ui.Bottom, new Vector2(0f, -22f), new Vector2(240f, 76f), Key.Enter, Palette.ButtonGreen, 34f);
        select.Bind(effects, nameof(Playaudio.Audioclip1));
        select.Bind(menu, nameof(MainMenu_MI.Select));
        // Choosing a character also leaves the shop, through the same switch that Back uses.
        select.Bind(leave, nameof(ScreenSwitch.Switch));
        menu.SelectBtn = select.Owner;

        // Arrows either side of the robot on the stand.
        var previous = Ui.Button(shop, "Previous", "<", Ui.Center, new Vector2(-275f, 10f), new Vector2(80f, 130f), Key.Left, Palette.ButtonBlue, 56f);
        previous.Bind(menu, nameof(MainMenu_MI.Previous));
        var next = Ui.Button(shop, "Next", ">", Ui.Center, new Vector2(130f, 10f), new Vector2(80f, 130f), Key.Right, Palette.ButtonBlue, 56f);
        next.Bind(menu, nameof(MainMenu_MI.Next));

        // The weapon browser by the pedestal, above the ad banner along the bottom.
        var weapons = Ui.Panel(shop, "WeaponBrowser", Ui.Bottom, new Vector2(250f, -106f), new Vector2(360f, 84f), Palette.Panel);
        var gunName = Ui.Label(weapons, "WeaponName", WeaponModels.Names[0], Ui.Center, Vector2.Zero, new Vector2(200f, 60f), 24f);
        gunName.Owner.AddComponent(new ShowcaseNameLabel { items = menu.Guns, names = WeaponModels.Names });
        var previous2 = Ui.Button(weapons, "Previous2", "<", Ui.Left, new Vector2(8f, 0f), new Vector2(64f, 64f), Key.Q, Palette.ButtonBlue, 40f);
        previous2.Bind(menu, nameof(MainMenu_MI.Previous2));
        var next2 = Ui.Button(weapons, "Next2", ">", Ui.Right, new Vector2(-8f, 0f), new Vector2(64f, 64f), Key.E, Palette.ButtonBlue, 40f);
        next2.Bind(menu, nameof(MainMenu_MI.Next2));

        var back = Ui.Button(shop, "Back", "BACK", Ui.BottomLeft, new Vector2(30f, -30f), new Vector2(180f, 64f), Key.Escape, Palette.ButtonBlue);
        back.Bind(menu, nameof(MainMenu_MI.PlaySound));
        back.Bind(menu, nameof(MainMenu_MI.Back));
        back.Bind(leave, nameof(ScreenSwitch.Switch));

        // Built last so that it covers the rest of the shop, and parented to the shop so that it
        // hides with it.
        menu.ShopPanel = BuildNotEnoughCoins(shop, menu, switches);
    }

    /// <summary>
    /// Returns the notice hidden; the caller stores it in the menu, which can then show it.
    /// </summary>
    private static SceneObject BuildNotEnoughCoins(SceneObject shop, MainMenu_MI menu, SceneObject switches)
    {
        var notice = Ui.Fill(shop, "ShopPanel", Palette.Shade);
        notice.SetActive(false);
        var card = Ui.Panel(notice, "Card", Ui.Center, Vector2.Zero, new Vector2(620f, 330f), Palette.Card);
        Ui.Label(card, "Title", "NOT ENOUGH COINS", Ui.Top, new Vector2(0f, 24f), new Vector2(560f, 60f), 46f, color: Palette.Gold);
        // The amounts are fixed text, so they must be edited by hand if the mission payout
        // changes. At this rate the 500 character takes one win at level 5, or wins at levels 2
        // and 3.
        Ui.Label(card, "Text", "Every won mission pays 100 coins for each level number: level 3 pays 300. Play on and come back!",
            Ui.Top, new Vector2(0f, 100f), new Vector2(540f, 110f), 28f);
        // Only close is set, since the shop stays open beneath the notice and nothing has to be
        // reopened.
        var close = switches.AddComponent(new ScreenSwitch { close = notice });
        var ok = Ui.Button(card, "Ok", "OK", Ui.Bottom, new Vector2(-130f, -26f), new Vector2(200f, 66f), Key.Escape, Palette.ButtonBlue);
        ok.Bind(menu, nameof(MainMenu_MI.PlaySound));
        ok.Bind(close, nameof(ScreenSwitch.Switch));
        var play = Ui.Button(card, "Play", "PLAY", Ui.Bottom, new Vector2(130f, -26f), new Vector2(200f, 66f), Key.Enter, Palette.ButtonGreen);
        play.Bind(menu, nameof(MainMenu_MI.Play));
        return notice;
    }
}
