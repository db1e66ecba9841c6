/*
 * Rolls the two dice with scripted random numbers and checks the sum, the path, the finishing
 * frame and the faces that end upwards. Rolling builds a fixture and queues the draws of one roll;
 * a test then calls StartRoll, which takes them, and steps frames of 1/64 s. AssertFaceUp judges a
 * die by its rotation, not by the returned sum.
 */
using System.Numerics;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class DicesTests
{
    /// <summary>
    /// The remainder keeps the sign of v in C#, hence the second step: −90 gives −90, then 270.
    /// </summary>
    private static float Mod360(float v) => ((v % 360) + 360) % 360;

    // Draw order of a roll: speed, face 1, face 2, then per die k1, yaw, k2, k3.
    private static PropsFixture Rolling(out ScriptedRandom random, int face1, int face2)
    {
        random = new ScriptedRandom();
        var f = new PropsFixture(random);
        // Queued only after the fixture is built, so that draws made while building cannot use up
        // the script. Ints and floats have separate queues; within each, the order must match the
        // roll's.
        random.Floats.Enqueue(3300);
        random.Ints.Enqueue(face1);
        random.Ints.Enqueue(face2);
        random.Ints.Enqueue(7);
        random.Floats.Enqueue(30);
        random.Ints.Enqueue(6);
        random.Ints.Enqueue(8);
        random.Ints.Enqueue(5);
        random.Floats.Enqueue(200);
        random.Ints.Enqueue(9);
        random.Ints.Enqueue(7);
        return f;
    }

    [Fact]
    public void A_roll_of_three_and_five_returns_eight_and_ends_on_those_faces_after_one_second()
    {
        var f = Rolling(out _, 3, 5);
        var dices = f.Props.Dices;
        var finished = -1L;
        dices.onFinish = () => finished = f.Frame;
        var start = f.Frame;
        Assert.Equal(8, dices.StartRoll());

        // Half of the 64-frame roll, where the dice are farthest out; the 40 frames that follow
        // run past the end.
        f.Run(32);
        var r = Vector3.Distance(dices.dice1!.LocalPosition with { Y = 0 }, Vector3.Zero);
        Assert.Equal(dices.maxRadius, r, 3);
        f.Run(40);

        Assert.Equal(start + 64, finished);
        Assert.False(dices.isRolling);
        Assert.Equal(270, Mod360(dices.CurrentAngles(1).X), 2);
        Assert.Equal(270, Mod360(dices.CurrentAngles(2).Z), 2);
        Assert.Equal(dices.minRadius, Vector3.Distance(dices.dice1.LocalPosition with { Y = 0 }, Vector3.Zero), 3);
        AssertFaceUp(dices.dice1, 3);
        AssertFaceUp(dices.dice2!, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_faces_rotation_turns_that_faces_axis_of_the_die_model_up(int face)
    {
        var f = Rolling(out _, face, face);
        f.Props.Dices.StartRoll();
        f.RunSeconds(1.2);
        AssertFaceUp(f.Props.Dices.dice1!, face);
        AssertFaceUp(f.Props.Dices.dice2!, face);
    }

    [Fact]
    public void Init_puts_both_dice_back_unturned_at_their_rest_places()
    {
        var f = Rolling(out _, 2, 6);
        var dices = f.Props.Dices;
        dices.StartRoll();
        // Stops mid-roll, at frame 20 of 64, so Init has a running roll to cancel.
        f.Run(20);
        dices.Init();
        Assert.False(dices.isRolling);
        Assert.Equal(new Vector3(-dices.minRadius, 0, 0), dices.dice1!.LocalPosition);
        Assert.Equal(new Vector3(dices.minRadius, 0, 0), dices.dice2!.LocalPosition);
        Assert.Equal(Quaternion.Identity, dices.dice1.LocalRotation);
    }

    private static void AssertFaceUp(SichuanMahjong.Engine.Scene.Node die, int face)
    {
        // A y above 0.999 allows a tilt of about 2.5 degrees.
        var up = Vector3.Transform(Dices.FaceAxis(face), die.LocalRotation);
        Assert.True(up.Y > 0.999f, $"face {face} points {up}");
    }
}
