using Spinwood.Platform;

namespace Spinwood.Platform.Tests.Timing;

public class TurnRuleTests
{
    [Theory]
    // The turns the game's rotation patterns ask for, from several starting angles.
    [InlineData(10f, -185f, 175f)]
    [InlineData(10f, 160f, 160f)]
    [InlineData(10f, -150f, -150f)]
    [InlineData(10f, 190f, -170f)]
    [InlineData(10f, -165f, -165f)]
    [InlineData(10f, 175f, 175f)]
    [InlineData(0f, -185f, 175f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(350f, 160f, 160f)]
    [InlineData(350f, -185f, 175f)]
    [InlineData(123.5f, 190f, -170f)]
    [InlineData(123.5f, -150f, -150f)]
    [InlineData(200f, 270f, -90f)]
    [InlineData(200f, -270f, 90f)]
    [InlineData(45f, 360f, 0f)]
    [InlineData(45f, -360f, 0f)]
    [InlineData(45f, 0f, 0f)]
    // Half turns go the other way round: a tie with the turn below picks it, a tie with the turn above picks that.
    [InlineData(0f, 180f, -180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(10f, 180f, -180f)]
    [InlineData(10f, -180f, 180f)]
    [InlineData(123.5f, 180f, -180f)]
    public void Requested_turn_becomes_the_turn_the_rule_chooses(float start, float requested, float expectedTurn)
    {
        var end = TurnRule.EndAngle(start, start + requested);
        Assert.Equal(expectedTurn, end - start, 3);
    }

    [Fact]
    public void The_end_angle_may_leave_the_zero_to_360_range()
    {
        Assert.Equal(185f, TurnRule.EndAngle(10f, -175f));
        Assert.Equal(-170f, TurnRule.EndAngle(0f, 190f));
        Assert.Equal(510f, TurnRule.EndAngle(350f, 150f));
    }
}
