// The hero's bodies: the robot on foot ("char_shadow") and the car, truck and bike, each with its
// hit points and its "rocketnozzle"; the rocket and explosion templates; and the rigs the body
// change works with.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    /// <summary>Hit points the scene gives the bodies the controller does not set.</summary>
    public const int TruckHitPoints = 3000, BikeHitPoints = 1500;

    public const int RocketDamage = 50;
    public const float RocketSpeed = 40f;

    private static void BuildServices(Parts p)
    {
        var services = p.Scene.CreateObject("Services");
        p.Prefs = services.AddComponent(new PlayerPrefManager());
        services.AddComponent(new AnalyticsInitial());

        var controller = p.Scene.CreateObject("GameController", tag: "controls");
        p.Controller = controller.AddComponent(new RoboTransformControler_MI());
        p.Controller.audio = controller.AddComponent(new AudioSource());
        p.Controller.transformsound = Sounds.Transformation;
    }

    private static void BuildBodies(Parts p)
    {
        var scene = p.Scene;
        p.Explosion = ExplosionTemplate();
        p.Rocket = RocketTemplate(p.Explosion);
        var (start, heading) = WorldLayout.StartPoints[p.Level];
        var facing = Angles.FromEuler(0f, heading, 0f);

        var materials = scene.Runtime.Materials;
        var hero = Body(p, "char_shadow", start, facing, 10, new Vector3(0.5f, 1.9f, 0.3f));
        Model(hero, "Body", HeroModel.Body, materials.GetOrCreate("body"), shadow: true);
        Model(hero, "Head", HeroModel.Head, materials.GetOrCreate("Head"), shadow: false);

        var paint = materials.GetOrCreate("vehicles");
        var beside = start + Vector3.Transform(new Vector3(5f, 0f, 0f), facing);
        var car = Body(p, "car", beside, facing, 10, new Vector3(0f, 1.2f, 2.3f));
        Model(car, "Model", CarModel.Hero, paint, shadow: true);
        var truck = Body(p, "truck", beside, facing, TruckHitPoints, new Vector3(0f, 2.2f, 3.6f));
        Model(truck, "Model", TruckModel.Mesh, paint, shadow: true);
        var bike = Body(p, "bike", beside, facing, BikeHitPoints, new Vector3(0f, 1.1f, 1.1f));
        Model(bike, "Model", BikeModel.Mesh, paint, shadow: true);
        foreach (var vehicle in new[] { car, truck, bike }) vehicle.SetActive(false);
        p.Controller.players = [hero, car, truck, bike];

        // The rigs of the body change: the vehicle rig with its camera and seat, the transformation
        // display with its "robot", and the effect over it.
        var vehicleRig = scene.CreateObject("VehicleParent");
        var seat = scene.CreateObject("VehicleSeat");
        var vehicleCamera = scene.CreateObject("VehicleCamera", vehicleRig);
        vehicleCamera.Transform.LocalPosition = new Vector3(0f, 4f, -9f);
        vehicleCamera.Transform.LocalRotation = Angles.FromEuler(15f, 0f, 0f);
        vehicleCamera.AddComponent(new Camera { Depth = 2f, FieldOfView = 60f });
        vehicleCamera.SetActive(false);
        p.Controller.VehicleParent = vehicleRig;
        p.Controller.Child = seat;
        p.Controller.vehicleCamera = vehicleCamera;

        var display = scene.CreateObject("TransformationRig");
        var robot = scene.CreateObject("robot", display);
        Model(robot, "Body", HeroModel.Body, materials.GetOrCreate("body"), shadow: true);
        Model(robot, "Head", HeroModel.Head, materials.GetOrCreate("Head"), shadow: false);
        display.SetActive(false);
        p.Controller.robotTransform = display;

        var effect = scene.CreateObject("TransformEffect");
        effect.AddComponent(new ParticleEmitter()).ApplyPreset(ParticlePreset.TransformationSparkle);
        effect.SetActive(false);
        p.Controller.transformeffects = effect;
    }

    private static SceneObject Body(Parts p, string name, Vector3 position, Quaternion rotation, int hitPoints, Vector3 muzzle)
    {
        var body = p.Scene.CreateObject(name, tag: "Player");
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        body.AddComponent(new Health { HP = hitPoints, deathEffect = p.Explosion });
        var nozzle = p.Scene.CreateObject("rocketnozzle", body);
        nozzle.Transform.LocalPosition = muzzle;
        var voice = nozzle.AddComponent(new AudioSource { Volume = 0.8f });
        nozzle.AddComponent(new Rocketbombing
        {
            bullet = p.Rocket,
            muzzlePoint = nozzle.Transform,
            speed = RocketSpeed,
            rocketsound = Sounds.RocketLaunch,
            player = voice,
        });
        return body;
    }

    private static void Model(SceneObject parent, string name, Mesh mesh, Material material, bool shadow)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastsBlobShadow = shadow });
    }

    private static SceneObject RocketTemplate(SceneObject explosion)
    {
        var rocket = new SceneObject("Rocket") { Tag = "Bullet" };
        var look = new MeshBuilder();
        look.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        look.AddCylinder(Vector3.Zero, 0.12f, 0.9f, ModelColors.Steel, 6);
        look.AddCone(new Vector3(0f, 0.6f, 0f), 0.12f, 0.3f, ModelColors.HeroRed, 6);
        rocket.AddComponent(new MeshRenderer { Mesh = look.Build("rocket") });
        var flame = rocket.AddComponent(new ParticleEmitter());
        flame.ApplyPreset(ParticlePreset.MuzzleFlash);
        flame.Emitting = true;
        flame.Rate = 40f;
        rocket.AddComponent(new StandInRocket { damage = RocketDamage, explosion = explosion });
        return rocket;
    }

    private static SceneObject ExplosionTemplate()
    {
        var explosion = new SceneObject("Explosion") { Tag = "Particle" };
        explosion.AddComponent(new ParticleEmitter()).ApplyPreset(ParticlePreset.Explosion);
        explosion.AddComponent(new AudioSource { Clip = Sounds.Explosion, PlayOnActivate = true, Spatial = true });
        return explosion;
    }

    private static void BuildCameras(Parts p)
    {
        var scene = p.Scene;
        var (start, heading) = WorldLayout.StartPoints[p.Level];
        var facing = Angles.FromEuler(0f, heading, 0f);

        // The hero's rig: the follow camera's target, kept on the body being played.
        p.RobotCam = scene.CreateObject("RobotCam");
        p.RobotCam.Transform.Position = start;
        p.RobotCam.Transform.Rotation = facing;
        p.RobotCam.AddComponent(new OrbitCamera { rig = p.RobotCam, Enabled = false });

        var main = scene.CreateObject("MainCamera", tag: "MainCamera");
        main.Transform.Position = start + Vector3.Transform(new Vector3(0f, 18f, -30f), facing);
        main.Transform.LookAt(start + Vector3.UnitY * 2f);
        main.AddComponent(new Camera { Depth = 0f, FieldOfView = 60f, Far = 900f });
        main.AddComponent(new AudioListener());
        main.AddComponent(new AudioSource());
        p.Dialogs = main.AddComponent(new GameDialogs_MI());
        main.AddComponent(new TimeController_MI { Enabled = false });
        p.Follow = main.AddComponent(new SmoothFollow());
        main.AddComponent(new OrbitCamera { follow = p.Follow, Enabled = false });
        p.MainCamera = main;
        p.Dialogs.RobotCam = p.RobotCam;
        p.Dialogs.buttonSound = Sounds.Click;
        p.Dialogs.lvlComplete = Sounds.Success;
        p.Dialogs.lvlfail = Sounds.Failure;

        // Held off until the level begins (Play on the story panel).
        var music = scene.CreateObject("MissionMusic");
        music.AddComponent(new AudioSource { Clip = Sounds.MissionMusic, Loop = true, PlayOnActivate = true, Category = AudioCategory.Music, Volume = 0.5f });
        var hum = scene.CreateObject("CityHum");
        hum.AddComponent(new AudioSource { Clip = Sounds.EngineLoop, Loop = true, PlayOnActivate = true, Volume = 0.12f, Pitch = 0.6f });
        p.Dialogs.asource1 = music;
        p.Dialogs.asource2 = hum;

        var typing = scene.CreateObject(Menus.TextReading_MI.TypingSoundName);
        typing.AddComponent(new AudioSource { Clip = Sounds.TypingTick, Loop = true, Volume = 0.6f });

        var opening = scene.CreateObject("MissionStart");
        opening.AddComponent(new AudioSource());
        p.Start = opening.AddComponent(new startmission_MI { maincam = p.RobotCam, btnsound = Sounds.Click });
        opening.AddComponent(new RoutineTrigger { target = p.Start, onSceneStart = nameof(startmission_MI.missionstart) });
    }
}
