using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Meta;

public class SaveFileTests
{
    [Fact]
    public void Smoke()
    {
        var d = new Data_Utility.GameData { pName = "Zoë", missions = new int[15], items = new int[15] };
        var back = SaveFileFormat.Decode(SaveFileFormat.Encode(d));
        Assert.Equal("Zoë", back.pName);
        Assert.Equal(new[] { 2, 0, 0 }, back.purchaseRecord);
    }
}
