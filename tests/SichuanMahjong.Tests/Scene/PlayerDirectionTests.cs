/*
 * Checks which direction the compass in the table centre lights, and how its disc, texture and
 * glow follow. SetEast names the east seat and turns the disc; SetPlayer then sets State from the
 * player's distance to that seat.
 */
using System.Numerics;
using SichuanMahjong.Scene;
using static SichuanMahjong.Scene.PlayerDirection;

namespace SichuanMahjong.Tests.Scene;

public class PlayerDirectionTests
{
    private readonly PropsFixture t = new();

    /// <summary>
    /// The result follows (player − east) modulo 4, with 0 to 3 as East, South, West and North.
    /// East 2 with player 0 gives −2, thus 2, West; an east of 5 counts as seat 1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, Direction.South)]
    [InlineData(2, 1, Direction.North)]
    [InlineData(2, 2, Direction.East)]
    [InlineData(2, 0, Direction.West)]
    [InlineData(0, 3, Direction.North)]
    [InlineData(3, 0, Direction.South)]
    [InlineData(5, 1, Direction.East)]
    public void The_lit_direction_counts_seats_on_from_the_east_seat(int east, int player, Direction expected)
    {
        var compass = t.Props.Compass;
        compass.SetEast(east);
        compass.SetPlayer(player);
        Assert.Equal(expected, compass.State);
    }

    [Fact]
    public void The_compass_starts_dark_turns_its_east_mark_to_the_east_seat_and_lights_by_direction()
    {
        var compass = t.Props.Compass;
        var surface = compass.main!;
        Assert.Equal(Direction.None, compass.State);
        Assert.Equal("compass/none", surface.Texture);

        compass.SetEast(1);
        // The East mark lies at the disc's local −z; turned, it points at seat 1 (+x).
        var eastMark = Vector3.Transform(-Vector3.UnitZ, compass.Node.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, eastMark) < 1e-5f, eastMark.ToString());

        compass.SetPlayer(2);
        Assert.Equal(Direction.South, compass.State);
        Assert.Equal("compass/south", surface.Texture);
        Assert.Equal(compass.southHL.color, surface.Emission);
        // Going dark must reset the emission as well as the texture, or the south glow would
        // remain.
        compass.State = Direction.None;
        Assert.Equal("compass/none", surface.Texture);
        Assert.Equal(SichuanMahjong.Engine.Rendering.Color.Black, surface.Emission);
    }
}
