using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Mathematics;

public class SaturatingAddTests
{
    [Theory]
    [InlineData(2147483000, 825, int.MaxValue)]   // a big balance plus a level's pay holds at the top
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(100, -250, -150)]
    [InlineData(2147483000, 647, int.MaxValue)]
    [InlineData(2147483000, 646, 2147483646)]
    public void Sums_HoldAtTheEndsOfTheRange(int a, int b, int expected)
        => Assert.Equal(expected, Mathf.SaturatingAdd(a, b));
}
