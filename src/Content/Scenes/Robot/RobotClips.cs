/*
 * Builds one AnimatorController for the robot on first use and hands the same one to every later
 * reader. Make declares the parameters, adds the states and links them by any-state transitions;
 * each state's clip comes from a method that chains Angle and Lift on a Pose and ends with Done.
 * Done also keys the joints a clip did not mention, so a clip method must finish with it. The
 * joint paths spell out the object names that RobotModel.Build gives, so a part renamed or moved
 * to another parent there must change here too.
 */
using Engine;
using static Engine.PlatformerCharacter2D;

namespace Content.Scenes.Robot;

/// <summary>
/// The robot's clips (joint angles in degrees, counter-clockwise positive, for the model facing right) and
/// the state machine that picks them from the character's speed, ground, vertical speed and crouch.
/// </summary>
internal static class RobotClips
{
    /// <summary>Below this run speed the robot stands.</summary>
    const float Still = 0.1f;
    /// <summary>One running stride (two steps), seconds.</summary>
    public const float RunCycle = 0.46f;
    /// <summary>Seconds a new clip takes to take over from the last one.</summary>
    public const float CrossFade = 0.12f;

    /// <summary>
    /// Paths start at the child of the transform passed to RobotModel.Build, and each one extends
    /// its parent's, so moving a joint in the hierarchy means changing one constant.
    /// </summary>
    const string Rig = "Rig", Torso = "Rig/Pelvis/Torso", Head = "Rig/Pelvis/Torso/Head";
    const string ThighF = "Rig/Pelvis/ThighF", ShinF = ThighF + "/ShinF", FootF = ShinF + "/FootF";
    const string ThighB = "Rig/Pelvis/ThighB", ShinB = ThighB + "/ShinB", FootB = ShinB + "/FootB";
    const string ArmF = Torso + "/ArmF", ForearmF = ArmF + "/ForearmF", ArmB = Torso + "/ArmB", ForearmB = ArmB + "/ForearmB";

    /// <summary>
    /// Lazy puts off Make until Controller is first read. By then all static fields are set,
    /// including Joints further down, which Done loops over; calling Make directly here would find
    /// it still null.
    /// </summary>
    static readonly Lazy<AnimatorController> controller = new(Make);
    public static AnimatorController Controller => controller.Value;

    static AnimatorController Make()
    {
        // Ground starts at 1 (true), so before the character has reported anything the conditions
        // for Jump and Fall do not hold.
        var c = new AnimatorController("Robot")
            .AddParameter(SpeedParameter, AnimatorParameterType.Float)
            .AddParameter(GroundParameter, AnimatorParameterType.Bool, 1)
            .AddParameter(VerticalSpeedParameter, AnimatorParameterType.Float)
            .AddParameter(CrouchParameter, AnimatorParameterType.Bool);
        c.AddState("Idle", Idle(), loop: true);
        c.AddState("Run", Run(), loop: true);
        c.AddState("Jump", Jump());
        c.AddState("Fall", Fall(), loop: true);
        c.AddState("Crouch", Crouch(), loop: true);
        c.AddState("CrouchWalk", CrouchWalk(), loop: true);
        // every state is reached straight from its conditions, which never hold for two states at once
        c.AddAnyStateTransition("Jump").IfNot(GroundParameter).Greater(VerticalSpeedParameter, 0);
        c.AddAnyStateTransition("Fall").IfNot(GroundParameter).Less(VerticalSpeedParameter, 0);
        // On the ground, the crouch flag and the Still threshold split four ways: at speed 0.05
        // the robot is in Crouch or Idle, at speed 2 in CrouchWalk or Run. In the air neither
        // speed nor crouch is looked at. A new ground state needs a condition that keeps it apart
        // from these four.
        c.AddAnyStateTransition("Crouch").If(GroundParameter).If(CrouchParameter).Less(SpeedParameter, Still);
        c.AddAnyStateTransition("CrouchWalk").If(GroundParameter).If(CrouchParameter).Greater(SpeedParameter, Still);
        c.AddAnyStateTransition("Idle").If(GroundParameter).IfNot(CrouchParameter).Less(SpeedParameter, Still);
        c.AddAnyStateTransition("Run").If(GroundParameter).IfNot(CrouchParameter).Greater(SpeedParameter, Still);
        return c;
    }

    /// <summary>A clip whose curves all share key times spread evenly over <paramref name="length"/>.</summary>
    sealed class Pose(string name, float length, WrapMode wrap = WrapMode.Loop)
    {
        public readonly AnimationClip clip = new(name) { wrapMode = wrap };
        readonly HashSet<string> angled = new();
        bool lifted;

        /// <summary>
        /// Angles are relative to the parent joint. With the model facing right, a positive thigh
        /// or arm swings forward, a negative shin folds the knee back, and a negative torso leans
        /// forward. A positive head angle then offsets that lean: in Run, -9 and 5 leave the head
        /// at -4.
        /// </summary>
        public Pose Angle(string path, params float[] values) { angled.Add(path); return Curve(path, AnimProperty.RotationZ, values); }
        /// <summary>
        /// Moves the whole body through Rig, which Build places at zero, so a value is the offset
        /// from standing height and the root object itself is not touched.
        /// </summary>
        public Pose Lift(params float[] values) { lifted = true; return Curve(Rig, AnimProperty.PositionY, values); }

        Pose Curve(string path, AnimProperty property, float[] values)
        {
            // Five values over the 0.46 s of Run land at 0, 0.115, 0.23, 0.345 and 0.46 s. A
            // single value goes at time 0, since dividing by Length - 1 would give 0 / 0, which is
            // NaN.
            var keys = new Keyframe[values.Length];
            for (int i = 0; i < values.Length; i++)
                keys[i] = new Keyframe(values.Length == 1 ? 0 : length * i / (values.Length - 1), values[i]);
            clip.SetCurve(path, property, keys);
            return this;
        }

        /// <summary>Every joint the robot has, so no state leaves a joint where the last one put it.</summary>
        public AnimationClip Done()
        {
            // Idle names no leg joint, for example, so its thighs, shins and feet each get a
            // single key of 0 here and straighten after a run.
            foreach (var joint in Joints)
                if (!angled.Contains(joint)) Angle(joint, 0);
            if (!lifted) Lift(0);
            // Set from the constructor's value, because a curve with one key at time 0 says
            // nothing about how long the clip lasts.
            clip.length = length;
            return clip;
        }
    }

    /// <summary>
    /// A joint added to the model and turned by any clip belongs in this list too, or clips that do
    /// not mention it will leave it unkeyed. Pelvis is absent because no clip turns it.
    /// </summary>
    static readonly string[] Joints = { Torso, Head, ThighF, ShinF, FootF, ThighB, ShinB, FootB, ArmF, ForearmF, ArmB, ForearmB };

    /// <summary>
    /// The last value of each curve repeats the first, here and in the other looping clips, so the
    /// wrap shows no jump.
    /// </summary>
    static AnimationClip Idle() => new Pose("Idle", 2f)
        .Lift(0, -0.02f, 0)
        .Angle(Torso, 0, -2, 0)
        .Angle(Head, 0, 3, 0)
        .Angle(ArmF, -4, 2, -4).Angle(ForearmF, 12, 18, 12)
        .Angle(ArmB, 4, -2, 4).Angle(ForearmB, 12, 18, 12)
        .Done();

    // contact, passing, contact of the other foot, passing, back to the start
    static AnimationClip Run() => new Pose("Run", RunCycle)
        .Lift(-0.04f, 0.03f, -0.04f, 0.03f, -0.04f)
        .Angle(Torso, -9, -6, -9, -6, -9)
        .Angle(Head, 5, 3, 5, 3, 5)
        .Angle(ThighF, 32, 2, -36, 4, 32).Angle(ShinF, -12, -10, -28, -100, -12).Angle(FootF, -8, 4, 22, 8, -8)
        .Angle(ThighB, -36, 4, 32, 2, -36).Angle(ShinB, -28, -100, -12, -10, -28).Angle(FootB, 22, 8, -8, 4, 22)
        .Angle(ArmF, -38, 0, 38, 0, -38).Angle(ForearmF, 55, 70, 85, 70, 55)
        .Angle(ArmB, 38, 0, -38, 0, 38).Angle(ForearmB, 85, 70, 55, 70, 85)
        .Done();

    /// <summary>
    /// Two keys, at 0 and 0.18 s, go from push-off to tucked legs and raised arms. It plays once
    /// because a loop would repeat the push-off while the robot is still rising.
    /// </summary>
    static AnimationClip Jump() => new Pose("Jump", 0.18f, WrapMode.Once)
        .Lift(-0.06f, 0)
        .Angle(Torso, -4, -6)
        .Angle(Head, 0, 8)
        .Angle(ThighF, 20, 55).Angle(ShinF, -30, -85).Angle(FootF, 0, 20)
        .Angle(ThighB, -10, -14).Angle(ShinB, -20, -40).Angle(FootB, 0, 15)
        .Angle(ArmF, 30, 150).Angle(ForearmF, 30, 20)
        .Angle(ArmB, 20, 130).Angle(ForearmB, 30, 25)
        .Done();

    /// <summary>
    /// The arms move in opposite phase, one rising from 105 to 128 while the other drops from 125
    /// to 100, which reads as flailing. With no Lift given, Done holds the rig at 0.
    /// </summary>
    static AnimationClip Fall() => new Pose("Fall", 0.5f)
        .Angle(Torso, -2, 2, -2)
        .Angle(Head, -6, -3, -6)
        .Angle(ThighF, 22, 16, 22).Angle(ShinF, -30, -22, -30).Angle(FootF, 10, 6, 10)
        .Angle(ThighB, -14, -8, -14).Angle(ShinB, -24, -30, -24).Angle(FootB, 8, 12, 8)
        .Angle(ArmF, 105, 128, 105).Angle(ForearmF, 30, 40, 30)
        .Angle(ArmB, 125, 100, 125).Angle(ForearmB, 35, 25, 35)
        .Done();

    // a deep squat under the crouch box: hips low, back bent, head tucked forward
    static AnimationClip Crouch() => new Pose("Crouch", 1.4f)
        .Lift(-0.47f, -0.49f, -0.47f)
        .Angle(Torso, -44, -46, -44)
        .Angle(Head, 30, 33, 30)
        .Angle(ThighF, 90, 90, 90).Angle(ShinF, -125, -125, -125).Angle(FootF, 35, 35, 35)
        .Angle(ThighB, 60, 60, 60).Angle(ShinB, -130, -130, -130).Angle(FootB, 70, 70, 70)
        .Angle(ArmF, 40, 44, 40).Angle(ForearmF, 65, 70, 65)
        .Angle(ArmB, 30, 34, 30).Angle(ForearmB, 55, 60, 55)
        .Done();

    /// <summary>
    /// The back leg repeats the front leg's curve two keys later, half of the 0.6 s cycle. Thigh,
    /// shin and foot angles add up to the sole's tilt: 100 - 120 + 25 = 5 at the first key and 85 -
    /// 135 + 45 = -5 at the next, so the feet stay nearly level. Change one of the three and the
    /// others must make up for it.
    /// </summary>
    static AnimationClip CrouchWalk() => new Pose("CrouchWalk", 0.6f)
        .Lift(-0.47f, -0.44f, -0.47f, -0.44f, -0.47f)
        .Angle(Torso, -44, -42, -44, -42, -44)
        .Angle(Head, 30, 28, 30, 28, 30)
        .Angle(ThighF, 100, 85, 70, 85, 100).Angle(ShinF, -120, -135, -125, -110, -120).Angle(FootF, 25, 45, 50, 30, 25)
        .Angle(ThighB, 70, 85, 100, 85, 70).Angle(ShinB, -125, -110, -120, -135, -125).Angle(FootB, 50, 30, 25, 45, 50)
        .Angle(ArmF, 30, 40, 50, 40, 30).Angle(ForearmF, 65, 65, 65, 65, 65)
        .Angle(ArmB, 50, 40, 30, 40, 50).Angle(ForearmB, 55, 55, 55, 55, 55)
        .Done();
}
