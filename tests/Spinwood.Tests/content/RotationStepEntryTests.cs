/*
 * Checks that Turn brings z to the shorter way round by adding or taking off 360: 200 becomes 200
 * - 360 = -160.
 */
namespace Spinwood.Tests.Content;

public class RotationStepEntryTests
{
    [Theory]
    [InlineData(150f, 150f)]
    [InlineData(-150f, -150f)]
    [InlineData(200f, -160f)]
    [InlineData(270f, -90f)]
    [InlineData(-270f, 90f)]
    [InlineData(360f, 0f)]
    [InlineData(-360f, 0f)]
    public void The_turn_made_is_the_one_of_z_and_z_plus_or_minus_a_circle_nearest_zero(float z, float turn)
    {
        Assert.Equal(turn, new RotationStepEntry(1f, z, "linear").Turn);
    }
}
