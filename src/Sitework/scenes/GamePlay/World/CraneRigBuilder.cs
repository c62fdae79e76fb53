using System.Numerics;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The two crane arrangements on the crane truck's pedestal, each inside its own inactive group so that only the
/// level's crane (and so only its hook) is there: "colliders 0" holds the knuckle crane of the pillar mission,
/// "colliders 1" the luffing crane of the floodlight-pole mission. The level setup activates one of them.
///
/// Knuckle crane ("colliders 0/crane base/mount/part 0 slew/part 1 boom/part 2 jib/hook"): the mount is turned
/// −90° about X so that part 0's local Z points up; the crane base turns the whole arc to the truck's right. Every
/// part's arc is measured from the identity (the boom starts raised in its arc, <see cref="KnuckleBoomStart"/>):
/// part 0 slews about local Z (0°..60°, from 60° to 120° right of the truck's heading), part 1 (the boom, along its local −Y, horizontal at rest) turns about local X from 23° down to 89° up, part 2
/// (the jib, bent 45° down from the boom at rest) turns about local X from there to 29° above the boom line.
///
/// Luffing crane ("colliders 1/part 0 slew/luff pivot/part 1 boom/part 2 trolley/hook"): part 0 slews about local
/// Y (identity rest, unlimited); the fixed "luff pivot" lays part 1's local Y horizontal across the boom, so part 1
/// luffs about its local Y. Part 1 rests tilted about X by <see cref="LuffTilt"/> (sin of half the tilt −0.61) and
/// then turned <see cref="LuffStart"/>° about its Y, mid-way in its −70°..−21° arc (boom 45° up; 21°..70° over the
/// arc). The boom runs along part 1's local −X; part 2 (the trolley) rides it from x −5 to −9.5.
///
/// Each group carries its crane's controller (<see cref="craneController"/>, <see cref="pillarsCraneController"/>),
/// driving parts 0, 1 and 2; each mission binds its group to the HUD's sliders.
/// </summary>
public sealed class CraneRigBuilder
{
    public const string KnuckleGroup = "colliders 0";
    public const string LuffingGroup = "colliders 1";
    public const string Part0 = "part 0 slew";
    public const string Part1 = "part 1 boom";
    public const string Part2Jib = "part 2 jib";
    public const string Part2Trolley = "part 2 trolley";
    public const string HookName = "hook";

    /// <summary>Where the knuckle crane's slew arc starts, degrees right of the truck's heading.</summary>
    public const float KnuckleArcStart = 60f;

    /// <summary>Part 1's rest tilt about X: sin(tilt / 2) = −0.61.</summary>
    public static readonly float LuffTilt = 2f * MathF.Asin(-0.61f) * EulerMath.RadToDeg;
    public const float LuffStart = -45f;

    /// <summary>
    /// The knuckle crane's boom starts raised this far (within its −89°..+23° arc), so that on the road the hook rides
    /// high over the truck's side, clear of the loads the truck drives past; at the identity it hangs at knee height.
    /// </summary>
    public const float KnuckleBoomStart = -50f;
    public const float TrolleyStart = -5f;
    public const float KnuckleCable = 0.6f;
    public const float LuffingCable = 6f;

    private static readonly Vector3 LuffPivotOffset = new(0f, 1.0f, 0.6f);

    private readonly VehicleAssembler kit;

    public CraneRigBuilder(VehicleAssembler kit) => this.kit = kit;

    public SceneObject? Knuckle { get; private set; }
    public SceneObject? Luffing { get; private set; }

    public void Build(SceneObject truck)
    {
        Knuckle = BuildKnuckle(truck);
        Luffing = BuildLuffing(truck);
    }

    private SceneObject BuildKnuckle(SceneObject truck)
    {
        var group = kit.At(truck, KnuckleGroup, CraneTruckModel.PedestalTop);
        var craneBase = group.CreateChild("crane base");
        craneBase.Transform.LocalEulerAngles = new Vector3(0f, KnuckleArcStart, 0f);
        var mount = craneBase.CreateChild("mount");
        mount.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var slew = kit.Part(mount, Part0, KnuckleCraneModel.Housing(), Vector3.Zero);
        var boom = kit.Part(slew, Part1, KnuckleCraneModel.Boom(), new Vector3(0f, 0f, KnuckleCraneModel.HousingHeight));
        boom.Transform.Rotate(Vector3.UnitX, KnuckleBoomStart);
        var jib = kit.Part(boom, Part2Jib, KnuckleCraneModel.Jib(), new Vector3(0f, -KnuckleCraneModel.BoomLength, 0f));
        Hook(jib, KnuckleCraneModel.JibDirection * KnuckleCraneModel.JibLength, KnuckleCable, slew.Transform, -Vector3.UnitY);
        // The HUD wiring hands the controller its three sliders.
        group.AddComponent<craneController>(c => c.obj = [slew, boom, jib]);
        group.SetActive(false);
        return group;
    }

    private SceneObject BuildLuffing(SceneObject truck)
    {
        var group = kit.At(truck, LuffingGroup, CraneTruckModel.PedestalTop);
        var slew = kit.Part(group, Part0, LuffingCraneModel.Turret(), Vector3.Zero);
        var pivot = slew.CreateChild("luff pivot");
        pivot.Transform.LocalPosition = LuffPivotOffset;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, LuffTilt * EulerMath.DegToRad);
        pivot.Transform.LocalRotation = Quaternion.Normalize(BoomFrame * Quaternion.Inverse(tilt));
        var boom = kit.Part(pivot, Part1, LuffingCraneModel.Boom(), Vector3.Zero);
        boom.Transform.LocalRotation = tilt;
        boom.Transform.Rotate(Vector3.UnitY, LuffStart);
        var trolley = kit.Part(boom, Part2Trolley, LuffingCraneModel.Trolley(), new Vector3(TrolleyStart, 0f, 0f));
        Hook(trolley, new Vector3(0f, 0f, LuffingCraneModel.TrolleyUnderside), LuffingCable, slew.Transform, Vector3.UnitZ);
        group.AddComponent<pillarsCraneController>(c => c.obj = [slew, boom, trolley]);
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// The boom frame before luffing, seen from the turret: local −X points ahead (+Z), local Y across to the right
    /// (+X, the luffing axis), local Z down, so that turning about Y by a negative angle raises the boom.
    /// </summary>
    private static Quaternion BoomFrame => Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0f, 0f, -1f, 0f,
        1f, 0f, 0f, 0f,
        0f, -1f, 0f, 0f,
        0f, 0f, 0f, 1f));

    private void Hook(SceneObject carrier, Vector3 at, float cable, Transform heading, Vector3 axis)
    {
        var hook = kit.Part(carrier, HookName, CraneTruckModel.Hook(cable), at);
        var plumb = hook.AddComponent<HangsPlumb>(h => { h.HeadingFrom = heading; h.HeadingAxis = axis; });
        plumb.Settle();
    }
}
