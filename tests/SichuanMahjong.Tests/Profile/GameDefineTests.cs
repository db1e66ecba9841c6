/*
 * Checks the built-in game values that hold before any delivery, and the gender derived from an
 * avatar index. The values are reached through static members, so creating a new world is what
 * puts them back to their defaults between tests.
 */
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.Profile;

public class GameDefineTests
{
    [Fact]
    public void WithoutADeliveryTheLowPlainRoomHasItsBuiltInStakeAndRange()
    {
        _ = new TestWorld();

        Assert.Equal(800, GameDefine.LowNormal);
        Assert.Equal(1000, GameDefine.LowMin);
        Assert.Equal(100000, GameDefine.LowMax);
        Assert.True(GameDefine.PLAYER_DEALTILES_GOODLUCK);
        Assert.True(GameDefine.PauseBackIsShowInterstitial);
    }

    [Fact]
    public void EachWorldStartsFromTheDefaults()
    {
        _ = new TestWorld();
        GameDefine.LowNormal = 900;
        GameDefine.PLAYER_DEALTILES_GOODLUCK = false;

        // The second world must drop both changes, 900 back to 800 and false back to true, or
        // tests would influence each other.
        _ = new TestWorld();
        Assert.Equal(800, GameDefine.LowNormal);
        Assert.True(GameDefine.PLAYER_DEALTILES_GOODLUCK);
    }

    /// <summary>
    /// An index of -1 also has to give an answer, Female, instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, PlayerGender.Male)]
    [InlineData(2, PlayerGender.Male)]
    [InlineData(3, PlayerGender.Female)]
    [InlineData(5, PlayerGender.Female)]
    [InlineData(-1, PlayerGender.Female)]
    [InlineData(6, PlayerGender.Female)]
    public void IconGenderFollowsTheAvatarName(int index, PlayerGender expected) =>
        Assert.Equal(expected, GameDefine.GetIconGender(index));
}
