// The hero's bodies: the robot on foot ("char_shadow") and the car, truck and bike, each with its
// hit points, its "rocketnozzle", its body and colliders and what drives it; the rocket and
// explosion templates; the rigs the body change works with; and the cameras.
using System.Numerics;
using RobotHero.Engine.Animation;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Physics;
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

    /// <summary>
    /// Given to the one rocket template in BuildBodies, so a change here reaches the rockets of the
    /// robot and all three vehicles alike.
    /// </summary>
    public const int RocketDamage = 50;
    public const float RocketSpeed = 40f;

    /// <summary>
    /// Must run before BuildBodies and BuildCameras: both write through p.Controller, which is null
    /// until this method sets it.
    /// </summary>
    private static void BuildServices(BuildContext p)
    {
        var services = p.Scene.CreateObject("Services");
        p.Prefs = services.AddComponent(new PlayerPrefManager());
        services.AddComponent(new AnalyticsInitial());

        var controller = p.Scene.CreateObject("GameController", tag: "controls");
        p.Controller = controller.AddComponent(new RoboTransformControler_MI());
        // The source gets no clip here; the change's sound is handed to the controller separately,
        // as transformsound.
        p.Controller.audio = controller.AddComponent(new AudioSource());
        p.Controller.transformsound = Sounds.Transformation;
    }

    /// <summary>
    /// Needs p.Controller from BuildServices, and fills its players and its body-change rigs.
    /// BuildCameras and BuildCombat read that players array, so they have to come later.
    /// </summary>
    private static void BuildBodies(BuildContext p)
    {
        var scene = p.Scene;
        // Both templates must exist before the first Body call, because Body puts p.Explosion into
        // the Health and p.Rocket into the launcher as it builds them.
        p.Explosion = ExplosionTemplate();
        p.Rocket = CombatEffects.HeroRocket(Sounds, RocketDamage);
        // p.Level is clamped to 0 to 9 by the context, so StartPoints needs an entry for each of
        // those ten levels.
        var (start, heading) = WorldLayout.StartPoints[p.Level];
        var facing = Angles.FromEuler(0f, heading, 0f);

        var materials = scene.Runtime.Materials;
        var hero = Body(p, "char_shadow", start, facing, 10, new Vector3(0.5f, 1.9f, 0.3f));
        Model(hero, "Body", HeroModel.Body, materials.GetOrCreate("body"), shadow: true);
        Model(hero, "Head", HeroModel.Head, materials.GetOrCreate("Head"), shadow: false);
        Walker(hero);
        hero.AddComponent(new Roboflycontroler());

        var paint = materials.GetOrCreate("vehicles");
        // The offset is turned by the heading, so it stays at the robot's side whichever way he
        // faces; at heading 0 it is simply start + (5, 0, 0). All three vehicles are put on this
        // same spot, which works only because they are switched off below.
        var beside = start + Vector3.Transform(new Vector3(5f, 0f, 0f), facing);
        var car = Body(p, "car", beside, facing, 10, new Vector3(0f, 1.2f, 2.3f));
        var carLook = Model(car, "Model", CarModel.HeroShell, paint, shadow: true);
        // The first two wheel centres become the steering pair, so the order of HeroWheels
        // matters.
        var carDrive = CarDrive(Wheels(carLook, CarModel.HeroWheels, CarModel.HeroWheelRadius, CarModel.HeroWheelWidth, paint, steering: 2));
        Drivable(car, CarMass, new Vector3(1.9f, 1.0f, 4.3f), 0.45f, carDrive, carLook, idlePitch: 0.8f, topPitch: 1.9f);
        car.AddComponent(new Carflycontroler());

        var truck = Body(p, "truck", beside, facing, TruckHitPoints, new Vector3(0f, 2.2f, 3.6f));
        var truckLook = Model(truck, "Model", TruckModel.Shell, paint, shadow: true);
        var truckDrive = TruckDrive(Wheels(truckLook, TruckModel.Wheels, TruckModel.WheelRadius, TruckModel.WheelWidth, paint, steering: 2));
        Drivable(truck, TruckMass, new Vector3(2.5f, 2.4f, 7.0f), 0.6f, truckDrive, truckLook, idlePitch: 0.45f, topPitch: 1.05f);
        truck.AddComponent(new Carflycontroler());

        var bike = Body(p, "bike", beside, facing, BikeHitPoints, new Vector3(0f, 1.1f, 1.1f));
        var bikeLook = Model(bike, "Model", BikeModel.Shell, paint, shadow: true);
        // The front wheel is listed first because only the first one steers; swapping the two
        // would make the bike steer from the rear.
        var bikeDrive = BikeDrive(Wheels(bikeLook, [BikeModel.FrontWheel, BikeModel.RearWheel], BikeModel.WheelRadius, BikeModel.WheelWidth, paint, steering: 1));
        Rideable(bike, bikeDrive, bikeLook);
        bike.AddComponent(new BikeflyContrloler());

        // Done once the vehicles are fully built. The robot is left active, so he is the body in
        // play when the scene opens.
        foreach (var vehicle in new[] { car, truck, bike }) vehicle.SetActive(false);
        // The order is a contract: BuildCameras takes players[0] as the robot and expects a
        // ThirdPersonController on it.
        p.Controller.players = [hero, car, truck, bike];

        // The rigs of the body change: the vehicle rig with its camera and seat, the transformation
        // display with its "robot", and the effect over it.
        var vehicleRig = scene.CreateObject("VehicleParent");
        // The seat is created without a parent, so it is not under the vehicle rig, although the
        // controller holds it as Child.
        var seat = scene.CreateObject("VehicleSeat");
        var vehicleCamera = scene.CreateObject("VehicleCamera", vehicleRig);
        vehicleCamera.Transform.LocalPosition = new Vector3(0f, 4f, -9f);
        vehicleCamera.Transform.LocalRotation = Angles.FromEuler(15f, 0f, 0f);
        vehicleCamera.AddComponent(new Camera { Depth = 2f, FieldOfView = 60f, Far = 900f });
        vehicleCamera.SetActive(false);
        // The component sits on the rig and not on the camera object, so switching the camera
        // object off does not switch off the object that carries its driver.
        vehicleRig.AddComponent(new VehicleCamera { view = vehicleCamera });
        p.Controller.VehicleParent = vehicleRig;
        p.Controller.Child = seat;
        p.Controller.vehicleCamera = vehicleCamera;

        var display = scene.CreateObject("TransformationRig");
        var robot = scene.CreateObject("robot", display);
        Model(robot, "Body", HeroModel.Body, materials.GetOrCreate("body"), shadow: true);
        Model(robot, "Head", HeroModel.Head, materials.GetOrCreate("Head"), shadow: false);
        // The unfold pose turns and scales this "robot" object and looks up its child by the name
        // "Head", so the name given to the head model above must stay the same.
        robot.AddComponent(new Animator { Controller = TransformationAnimation() });
        display.AddComponent(new Tranformationplayer());
        display.SetActive(false);
        p.Controller.robotTransform = display;

        var effect = scene.CreateObject("TransformEffect");
        effect.AddComponent(new ParticleEmitter()).ApplyPreset(ParticlePreset.TransformationSparkle);
        effect.SetActive(false);
        p.Controller.transformeffects = effect;
    }

    /// <summary>How far behind the robot the on-foot view opens.</summary>
    public const float OnFootStartDistance = 10f;

    public const float HeroMass = 80f, CarMass = 1200f, TruckMass = 6000f, BikeMass = 250f;

    /// <summary>The hero on foot: an upright capsule from his feet to the top of his head.</summary>
    private static void Walker(SceneObject hero)
    {
        // Friction is zero here, unlike the 0.3 of the vehicles, so contact with ground and walls
        // does not drag on the walking body; its movement is left to the controller.
        hero.AddComponent(new RigidBody { Mass = HeroMass, Freeze = FreezeAxes.Upright, Friction = 0f, AngularDrag = 4f });
        hero.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2.1f, Center = new Vector3(0f, 1.05f, 0f) });
        hero.AddComponent(new ThirdPersonController());
    }

    /// <summary>A car or truck: an upright box body clear of the ground, on its springs, with its engine.</summary>
    private static void Drivable(SceneObject body, float mass, Vector3 size, float clearance, VehicleDrive drive, SceneObject look, float idlePitch, float topPitch)
    {
        body.AddComponent(new RigidBody { Mass = mass, Freeze = FreezeAxes.Upright, Friction = 0.3f, AngularDrag = 1f });
        // Lifts the box so that its underside is at the clearance. For the car, 0.45 + 1.0 / 2
        // puts the centre at 0.95 and the box spans 0.45 to 1.45; for the truck, 0.6 + 1.2 gives
        // 1.8 and a span of 0.6 to 3.0.
        body.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, clearance + size.Y / 2f, 0f) });
        var engine = EngineSound(body, idlePitch);
        body.AddComponent(new VehicleController { drive = drive, model = look.Transform, engine = engine, idlePitch = idlePitch, topPitch = topPitch });
    }

    /// <summary>
    /// The bike's counterpart of Drivable, with its size and mass fixed inside and a BikeController
    /// in place of the VehicleController.
    /// </summary>
    private static void Rideable(SceneObject bike, VehicleDrive drive, SceneObject look)
    {
        bike.AddComponent(new RigidBody { Mass = BikeMass, Freeze = FreezeAxes.Upright, Friction = 0.3f, AngularDrag = 1f });
        // The centre is the clearance of 0.4 plus half the height of 0.9, so the box spans 0.4 to
        // 1.3. The half height is written out by hand and must be changed together with the size.
        bike.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.9f, 2.1f), Center = new Vector3(0f, 0.4f + 0.45f, 0f) });
        var engine = EngineSound(bike, 1f);
        bike.AddComponent(new BikeController { drive = drive, model = look.Transform, engine = engine });
    }

    /// <summary>
    /// The idle pitch is the loop's starting pitch. Drivable passes the same value to its
    /// controller as well, so that the sound and the controller start from one figure.
    /// </summary>
    private static AudioSource EngineSound(SceneObject body, float idlePitch) =>
        body.AddComponent(new AudioSource { Clip = Sounds.EngineLoop, Loop = true, PlayOnActivate = true, Volume = 0.45f, Pitch = idlePitch });

    /// <summary>The drawn wheels under a vehicle's model, as the drive's wheels; the first <paramref name="steering"/> steer.</summary>
    private static List<VehicleWheel> Wheels(SceneObject look, Vector3[] centres, float radius, float width, Material material, int steering)
    {
        var wheels = new List<VehicleWheel>();
        // One mesh serves all the wheels of a vehicle, since they share radius and width.
        var mesh = WheelModel.Get(radius, width);
        for (int i = 0; i < centres.Length; i++)
        {
            var o = look.Scene!.CreateObject("Wheel " + (i + 1), look);
            // The same centre is used for the drawn wheel, relative to the model, and for the
            // drive's wheel below. The two agree because Model leaves the look at its default
            // place on the body.
            o.Transform.LocalPosition = centres[i];
            o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
            // With steering at 2, wheels 0 and 1 steer and any later ones do not. The visual is
            // the drawn wheel's transform, which ties the drive's wheel to what is seen.
            wheels.Add(new VehicleWheel { position = centres[i], radius = radius, steers = i < steering, visual = o.Transform });
        }
        return wheels;
    }

    // The three rides: the car quick and grippy, the truck heavy and slow to turn, the bike light and nimble.
    private static VehicleDrive CarDrive(List<VehicleWheel> wheels) => new()
    {
        wheels = wheels, topSpeed = 30f, reverseSpeed = 10f, acceleration = 13f, brakeDeceleration = 26f,
        steerLock = 34f, steerLockAtTop = 9f, steerRate = 170f, wheelbase = 2.7f, grip = 10f, gripLimit = 16f,
        handbrakeGrip = 0.18f, boost = 1.35f, springFrequency = 1.8f, bodyRoll = 4f, bodyPitch = 2.5f,
    };

    /// <summary>
    /// Lower than the car in speed, acceleration, braking and grip, with a longer wheelbase. It
    /// also sets the suspension, which CarDrive leaves at the class's default.
    /// </summary>
    private static VehicleDrive TruckDrive(List<VehicleWheel> wheels) => new()
    {
        wheels = wheels, topSpeed = 19f, reverseSpeed = 6f, acceleration = 6f, brakeDeceleration = 14f,
        steerLock = 40f, steerLockAtTop = 10f, steerRate = 100f, wheelbase = 3.8f, grip = 6f, gripLimit = 9f,
        handbrakeGrip = 0.35f, boost = 1.25f, springFrequency = 1.3f, suspension = 0.45f, bodyRoll = 6f, bodyPitch = 3f,
    };

    /// <summary>
    /// Sets lean and leaves bodyRoll and bodyPitch at their defaults, the reverse of the car and
    /// truck. The wheelbase is a figure of its own, not worked out from the wheel centres.
    /// </summary>
    private static VehicleDrive BikeDrive(List<VehicleWheel> wheels) => new()
    {
        wheels = wheels, topSpeed = 27f, reverseSpeed = 5f, acceleration = 15f, brakeDeceleration = 22f,
        steerLock = 38f, steerLockAtTop = 12f, steerRate = 240f, wheelbase = 1.65f, grip = 9f, gripLimit = 13f,
        handbrakeGrip = 0.25f, boost = 1.3f, springFrequency = 2f, suspension = 0.35f, lean = 26f,
    };

    /// <summary>The robot's unfold: folded low and spinning, it rises and opens out over the change's 2.5 s.</summary>
    private static AnimatorController TransformationAnimation()
    {
        var c = new AnimatorController("transformation");
        c.AddBool("start");
        // The length is the sum of the controller's two timing constants, so the unfold keeps step
        // when either is changed. The pose reads t as progress from 0 to 1.
        c.AddState(Tranformationplayer.UnfoldState, RoboTransformControler_MI.EffectDelay + RoboTransformControler_MI.UnfoldRest, loop: false, pose: (robot, _, t) =>
        {
            // Eases in and out: t of 0, 0.25, 0.5 and 1 gives about 0, 0.16, 0.5 and 1, with no
            // jerk at either end.
            float open = t * t * (3f - 2f * t);
            // Runs from 900 degrees, two and a half turns, through 225 at half open to 0, so the
            // robot slows as he opens and ends facing straight ahead.
            float spin = (1f - open) * (1f - open) * 900f;
            robot.Transform.LocalRotation = Angles.FromEuler(0f, spin, 0f);
            // Goes from wide and flat (1.35, 0.3, 1.35) through (1.175, 0.65, 1.175) at half open
            // to exactly (1, 1, 1), his normal size.
            robot.Transform.LocalScale = new Vector3(1.35f - 0.35f * open, 0.3f + 0.7f * open, 1.35f - 0.35f * open);
            // Sinks the head 0.5 into the body at first and brings it back to zero. This
            // overwrites its whole local position, which is right because Model leaves the head at
            // the origin; a robot without a "Head" is just skipped.
            if (robot.FindChild("Head") is { } head) head.Transform.LocalPosition = new Vector3(0f, -0.5f * (1f - open), 0f);
        });
        return c;
    }

    /// <summary>
    /// The part common to all four bodies: tag, hit points and rocket launcher. The caller adds the
    /// model, the collider and the driving component.
    /// </summary>
    private static SceneObject Body(BuildContext p, string name, Vector3 position, Quaternion rotation, int hitPoints, Vector3 muzzle)
    {
        var body = p.Scene.CreateObject(name, tag: "Player");
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        body.AddComponent(new Health { HP = hitPoints, deathEffect = p.Explosion });
        // A child of the body, so the muzzle offset is in the body's own space and the launch
        // point turns and moves with it.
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

    /// <summary>
    /// The parent must already belong to a scene. The material is shared, not made per object, so
    /// the three vehicles and their wheels all use the one "vehicles" paint and a change to it
    /// shows on all of them.
    /// </summary>
    private static SceneObject Model(SceneObject parent, string name, Mesh mesh, Material material, bool shadow)
    {
        var o = parent.Scene!.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastsBlobShadow = shadow });
        return o;
    }

    /// <summary>
    /// Built with the constructor and not through the scene's CreateObject, since it is a pattern
    /// for the bodies' death effect and not an object standing in the level.
    /// </summary>
    private static SceneObject ExplosionTemplate()
    {
        var explosion = new SceneObject("Explosion") { Tag = "Particle" };
        explosion.AddComponent(new ParticleEmitter()).ApplyPreset(ParticlePreset.Explosion);
        explosion.AddComponent(new AudioSource { Clip = Sounds.Explosion, PlayOnActivate = true, Spatial = true });
        return explosion;
    }

    /// <summary>
    /// Runs after BuildBodies, whose players it needs, and before BuildDialogs and BuildCombat,
    /// which read the Dialogs, Start and MainCamera it stores in the context.
    /// </summary>
    private static void BuildCameras(BuildContext p)
    {
        var scene = p.Scene;
        var (start, heading) = WorldLayout.StartPoints[p.Level];
        var facing = Angles.FromEuler(0f, heading, 0f);

        // The hero's rig: the follow camera's target, kept on the body being played.
        p.RobotCam = scene.CreateObject("RobotCam");
        p.RobotCam.Transform.Position = start;
        p.RobotCam.Transform.Rotation = facing;
        // Both cameras on the rig start disabled. This OrbitCamera is given the rig to work on,
        // while the one on the main camera is given the SmoothFollow.
        p.RobotCam.AddComponent(new OrbitCamera { rig = p.RobotCam, Enabled = false });
        p.RobotCam.AddComponent(new BikeFollowCamera { Enabled = false });

        var main = scene.CreateObject("MainCamera", tag: "MainCamera");
        // Opens 30 behind and 18 above the start, turned by the heading, and looks at a point 2
        // above the ground there, about the height of the robot's head.
        main.Transform.Position = start + Vector3.Transform(new Vector3(0f, 18f, -30f), facing);
        main.Transform.LookAt(start + Vector3.UnitY * 2f);
        main.AddComponent(new Camera { Depth = 0f, FieldOfView = 60f, Far = 900f });
        main.AddComponent(new AudioListener());
        main.AddComponent(new AudioSource());
        p.Dialogs = main.AddComponent(new GameDialogs_MI());
        main.AddComponent(new TimeController_MI { Enabled = false });
        // Has to be added before the OrbitCamera below, which takes p.Follow as its target.
        p.Follow = main.AddComponent(new SmoothFollow());
        // The start button's preset is the overview (35 back, 14 up): on foot the view opens near
        // enough that the robot fills the view and a look round at the start clears the buildings.
        main.AddComponent(new OrbitCamera { follow = p.Follow, startZoom = OnFootStartDistance / 35f, Enabled = false });
        p.MainCamera = main;
        // The hero walks relative to the camera he is seen through.
        p.Controller.players[0].GetComponent<ThirdPersonController>()!.view = main.Transform;
        p.Dialogs.RobotCam = p.RobotCam;
        p.Dialogs.buttonSound = Sounds.Click;
        p.Dialogs.lvlComplete = Sounds.Success;
        p.Dialogs.lvlfail = Sounds.Failure;

        // Held off until the level begins (Play on the story panel).
        var music = scene.CreateObject("MissionMusic");
        music.AddComponent(new AudioSource { Clip = Sounds.MissionMusic, Loop = true, PlayOnActivate = true, Category = AudioCategory.Music, Volume = 0.5f });
        var hum = scene.CreateObject("CityHum");
        hum.AddComponent(new AudioSource { Clip = Sounds.EngineLoop, Loop = true, PlayOnActivate = true, Volume = 0.12f, Pitch = 0.6f });
        // Despite their names, these two fields take the scene objects that carry the sources, not
        // the sources themselves.
        p.Dialogs.asource1 = music;
        p.Dialogs.asource2 = hum;

        // The name comes from TextReading_MI's own constant, so the two cannot drift apart. Unlike
        // the music and the hum, this loop does not play on activation.
        var typing = scene.CreateObject(Menus.TextReading_MI.TypingSoundName);
        typing.AddComponent(new AudioSource { Clip = Sounds.TypingTick, Loop = true, Volume = 0.6f });

        var opening = scene.CreateObject("MissionStart");
        opening.AddComponent(new AudioSource());
        // maincam is given the RobotCam rig, not the MainCamera object, so the rig must have been
        // created by now.
        p.Start = opening.AddComponent(new startmission_MI { maincam = p.RobotCam, btnsound = Sounds.Click });
        // Must sit on the same object as p.Start: BuildDialogs fetches the trigger from that owner
        // to begin the mission routine when Start is pressed. At scene start it runs missionstart.
        opening.AddComponent(new RoutineTrigger { target = p.Start, onSceneStart = nameof(startmission_MI.missionstart) });
    }
}
