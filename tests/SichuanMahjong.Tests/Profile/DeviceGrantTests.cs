/*
 * Checks the one-time coin grant that is paid when the device identifier and the delivered
 * identifier are equal. The two arrive through separate setters in either order, and the second
 * one to arrive triggers the payment. A flag in the save marks the grant as paid and keeps it from
 * being paid again after a restart.
 */
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.Profile;

public class DeviceGrantTests
{
    private const long Grant = 2_000_000_000L;

    [Fact]
    public void IsPaidOnceWhicheverIdentifierArrivesSecond()
    {
        var t = new TestWorld();
        GameDefine.SetDeviceMEID("A1B2");
        Assert.Equal(5000L, GameSave.Instance.WinPoint);

        GameDefine.BILLION20MEID = "A1B2";
        Assert.Equal(5000L + Grant, GameSave.Instance.WinPoint);
        Assert.True(GameSave.Instance.AddCoinForMEID);

        // A second delivery, and a restart with the identifiers in the other order, pay nothing more.
        GameDefine.BILLION20MEID = "A1B2";
        t.Restart();
        GameDefine.BILLION20MEID = "A1B2";
        GameDefine.SetDeviceMEID("A1B2");
        Assert.Equal(5000L + Grant, GameSave.Instance.WinPoint);
    }

    /// <summary>
    /// Equality is exact: "A1B2" and "a1b2" differ only in letter case and pay nothing.
    /// </summary>
    [Theory]
    [InlineData("A1B2", "a1b2")]
    [InlineData("A1B2", "")]
    [InlineData("", "")]
    [InlineData("", "A1B2")]
    public void IsNotPaidWithoutTwoEqualIdentifiers(string device, string billion)
    {
        _ = new TestWorld();
        GameDefine.SetDeviceMEID(device);
        GameDefine.BILLION20MEID = billion;

        Assert.Equal(5000L, GameSave.Instance.WinPoint);
        Assert.False(GameSave.Instance.AddCoinForMEID);
    }

    [Fact]
    public void SaturatesInsteadOfOverflowing()
    {
        _ = new TestWorld();
        // Only 5 below the top of the range, so a plain addition of the grant would wrap to a
        // negative balance; the result has to stop at long.MaxValue.
        GameSave.Instance.WinPoint = long.MaxValue - 5;

        GameDefine.SetDeviceMEID("X");
        GameDefine.BILLION20MEID = "X";

        Assert.Equal(long.MaxValue, GameSave.Instance.WinPoint);
    }
}
