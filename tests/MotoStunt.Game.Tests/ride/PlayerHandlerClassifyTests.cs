/*
 * Pins the order in which PlayerHandler.Classify turns a touched node's tag and name into a
 * RiderContact: the Obstacle and vertical tags beat an Upslope_Entry name, and that name, found
 * anywhere in the text, beats the OnBarricade tag. Both comparisons are case-sensitive, so
 * lower-case spellings give None.
 */
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ride;

public class PlayerHandlerClassifyTests
{
    [Theory]
    [InlineData("Obstacle", "Upslope_Entry_3", RiderContact.Obstacle)]
    [InlineData("Finish", "FinishLine", RiderContact.Finish)]
    [InlineData("Vertical_Entry", "Upslope_Entry", RiderContact.VerticalEntry)]
    [InlineData("Vertical_Exit", "Upslope_Entry", RiderContact.VerticalExit)]
    [InlineData("OnBarricade", "Ramp Upslope_Entry 2", RiderContact.Upslope)]
    [InlineData("Untagged", "Upslope_Entry", RiderContact.Upslope)]
    [InlineData("OnBarricade", "Barricade", RiderContact.Barricade)]
    [InlineData("Untagged", "upslope_entry", RiderContact.None)]
    [InlineData("obstacle", "Rock", RiderContact.None)]
    [InlineData("street", "Road", RiderContact.None)]
    public void First_matching_rule_wins_and_upslope_matches_on_the_name(string tag, string name, RiderContact expected) =>
        Assert.Equal(expected, PlayerHandler.Classify(tag, name));
}
