/*
 * Checks the rider on the bike: the delay before it counts as airborne, the hands and feet pinned
 * by inverse kinematics, the reset, the finish and the ragdoll. Each test builds its own
 * CourseRide and then takes the BikeAnimation from its static instance, so the ride has to exist
 * before the instance is read. The tests either write state and call a method directly, or let
 * frames run so that timers and the controls act.
 */
using System.Numerics;
using MotoStunt.Game.bike;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.Tests.bike;

public class RiderTests
{
    [Fact]
    public void The_rider_counts_as_airborne_only_after_two_tenths_of_a_second()
    {
        using var ride = new CourseRide();
        var anim = BikeAnimation.instance!;
        var bike = ride.Frozen();
        ride.Frames(5);
        Assert.True(anim.grounded);
        bike.grounded = false;
        // 0.15 s off the ground is still inside the hold of 0.2 s, so both the field and the
        // animator's parameter have to stay true.
        ride.Seconds(0.15f);
        Assert.True(anim.grounded);
        Assert.True(anim.animator!.GetBool("grounded"));
        // A bump shorter than that keeps it grounded, and resets the hold.
        bike.grounded = true;
        // One frame on the ground has to be enough to restart the hold.
        ride.Frames(1);
        bike.grounded = false;
        // Without the restart the two spells would add up to 0.30 s and the rider would already be
        // airborne; with it only 0.15 s counts, and the further 0.1 s below makes 0.25 s, past the
        // limit.
        ride.Seconds(0.15f);
        Assert.True(anim.grounded);
        ride.Seconds(0.1f);
        Assert.False(anim.grounded);
        Assert.False(anim.animator.GetBool("grounded"));
    }

    // (speed figure sent, controller speed, which goals take their targets: LH RH RF LF)
    [Theory]
    [InlineData(60f, 60f, "1111")]
    [InlineData(20f, 20f, "1110")]    // below speed 30 the left foot keeps the animated pose
    [InlineData(-5f, 5f, "1000")]     // reversing: only the left hand
    public void IK_pins_hands_and_feet_by_speed(float animSpeed, float bikeSpeed, string pinned)
    {
        using var ride = new CourseRide();
        ride.Frames(2);
        var anim = BikeAnimation.instance!;
        var a = anim.animator!;
        // The two speeds are set apart because reversing shows only in the sign of the first: −5
        // here against 5 on the bike. No frame runs between these writes and the direct call to
        // OnAnimatorIK, so the values are the ones it sees.
        anim.speed = animSpeed;
        anim.BikeScript.speed = bikeSpeed;
        // Move every goal away from its target first, as the animated pose would.
        foreach (AvatarIKGoal g in Enum.GetValues<AvatarIKGoal>()) a.SetIKPosition(g, new Vector3(99f));
        anim.OnAnimatorIK(0);
        var targets = new[] { anim.IKPoints.leftHand!, anim.IKPoints.rightHand!, anim.IKPoints.rightFoot!, anim.IKPoints.leftFoot! };
        // Same order as the targets above and as the digits of the pinned string, since one index
        // reads all three.
        var goals = new[] { AvatarIKGoal.LeftHand, AvatarIKGoal.RightHand, AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot };
        for (int i = 0; i < 4; i++)
        {
            // The weights are 1 even for a goal that isn't pinned; what differs is whether its
            // position was written.
            Assert.Equal(1f, a.GetIKPositionWeight(goals[i]));
            Assert.Equal(1f, a.GetIKRotationWeight(goals[i]));
            // All goals were moved to (99, 99, 99), so one is at its target only if OnAnimatorIK
            // put it there. For "1110" the first three must match and the left foot must not.
            bool atTarget = Vector3.Distance(a.GetIKPosition(goals[i]), targets[i].Position) < 1e-4f;
            Assert.True((pinned[i] == '1') == atTarget, $"{goals[i]} at target: {atTarget}");
        }
    }

    [Fact]
    public void Without_ik_the_right_hand_lets_go_and_the_rest_keep_their_weights()
    {
        using var ride = new CourseRide();
        ride.Frames(2);
        var anim = BikeAnimation.instance!;
        // The first pass, with IK active, raises the weights, so the zeros after the second pass
        // are a real change and the ones left at 1 were kept.
        anim.OnAnimatorIK(0);
        anim.ikActive = false;
        anim.OnAnimatorIK(0);
        var a = anim.animator!;
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, a.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
    }

    [Fact]
    public void The_solved_hands_and_feet_reach_the_grips_and_footrests_at_speed()
    {
        using var ride = new CourseRide();
        ride.Frames(2);
        var anim = BikeAnimation.instance!;
        var rig = anim.player.GetComponent<RiderRig>()!;
        anim.BikeScript.speed = 60f;
        anim.speed = 60f;
        // One step of a 60th of a second poses the skeleton. The bones themselves are then
        // measured against the targets, to within 2 cm, not just the goals. Speed 60 is used
        // because all four limbs are pinned there.
        anim.animator!.Evaluate(1f / 60f);
        Assert.True(Vector3.Distance(rig.handL.Position, anim.IKPoints.leftHand!.Position) < 0.02f);
        Assert.True(Vector3.Distance(rig.handR.Position, anim.IKPoints.rightHand!.Position) < 0.02f);
        Assert.True(Vector3.Distance(rig.footR.Position, anim.IKPoints.rightFoot!.Position) < 0.02f);
        Assert.True(Vector3.Distance(rig.footL.Position, anim.IKPoints.leftFoot!.Position) < 0.02f);
        // The bones keep their lengths.
        Assert.Equal(0.44f, Vector3.Distance(rig.upperLegL.Position, rig.lowerLegL.Position), 3);
        Assert.Equal(0.44f, Vector3.Distance(rig.lowerLegL.Position, rig.footL.Position), 3);
    }

    [Fact]
    public void A_reset_puts_the_bike_on_the_save_point_holds_it_half_a_second_and_releases_it_in_gear_0()
    {
        using var ride = new CourseRide();
        var bike = ride.Bike;
        var anim = BikeAnimation.instance!;
        var mark = SavePointHandler._instance!.mg_CurrentSavepoint!;
        // The mark is moved and turned by 90° so that the bike's later position and heading can
        // only match through the reset.
        mark.SetPositionAndRotation(new Vector3(-60f, 0.65f, 40f), MotoStunt.Game.bike.DriveMath.Euler(0f, 90f, 0f));
        ride.Key(MotoStunt.Engine.Input.Key.UpArrow, true);
        ride.Seconds(2f);
        ride.Key(MotoStunt.Engine.Input.Key.UpArrow, false);
        // The bike has to be in gear and moving first, or the zeros checked after the reset would
        // prove nothing.
        Assert.True(bike.currentGear > 0 && bike.speed > 10f);

        anim.Reset_Bike();
        // No frame has run since the call, so Reset_Bike itself must have done all of this.
        Assert.True(bike.myRigidbody.IsKinematic);
        Assert.Equal(0, bike.currentGear);
        Assert.Equal(0f, bike.speed);
        Assert.Equal(0f, bike.accelFwd);
        // 0.4 s is inside the hold and 0.6 s in total is past it, which brackets the half second
        // from both sides.
        ride.Seconds(0.4f);
        Assert.True(Vector3.Distance(mark.Position, bike.Node.Position) < 0.01f);
        Assert.Equal(90f, bike.Node.EulerAnglesWorld.Y, 1);
        Assert.True(bike.myRigidbody.IsKinematic);
        ride.Seconds(0.2f);
        Assert.False(bike.myRigidbody.IsKinematic);
        Assert.True(ride.Host.LogContains("Start Vehicle"));
        Assert.Same(bike.bikeSetting.MainBody, anim.player.Parent);
    }

    [Fact]
    public void The_reset_button_leaves_a_bike_in_the_air_where_it_is()
    {
        // The start is 12 m up, and three frames are only 0.05 s of falling, so the bike is still
        // well in the air when the button is pressed.
        using var ride = new CourseRide(start: new Vector3(-60f, 12f, 0f));
        ride.Frames(3);
        var before = ride.Position;
        BikeAnimation.instance!.ResetSuccessfromButton();
        Assert.False(ride.Bike.myRigidbody.IsKinematic);
        Assert.True(Vector3.Distance(before, ride.Position) < 0.5f);
    }

    [Fact]
    public void The_finish_cuts_the_drive_and_raises_the_brake()
    {
        using var ride = new CourseRide();
        var bike = ride.Bike;
        // A gear other than 0 makes the cut visible.
        bike.currentGear = 3;
        BikeAnimation.instance!.LC_Action();
        Assert.Equal(0, bike.currentGear);
        Assert.Equal(0f, bike.speed);
        Assert.True(bike.brake);
        Assert.Equal(-1f, bike.accelBack);
    }

    [Fact]
    public void The_ragdoll_is_held_passive_while_riding()
    {
        using var ride = new CourseRide();
        ride.Frames(2);
        var player = BikeAnimation.instance!.player;
        var bodies = player.GetComponentsInChildren<MotoStunt.Engine.Physics.Rigidbody>();
        var colliders = player.GetComponentsInChildren<MotoStunt.Engine.Physics.Collider>();
        // Assert.All passes on an empty list, so this count keeps the body checks from passing
        // without any bodies.
        Assert.True(bodies.Count >= 11);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(colliders, c => Assert.False(c.Enabled));
        // Passing true lets the ragdoll go: the bodies stop being kinematic and the colliders come
        // on.
        BikeAnimation.instance.DisableRagdoll(true);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(colliders, c => Assert.True(c.Enabled));
    }
}
