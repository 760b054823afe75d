using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

/// <summary>The bike rides the same at any frame rate: the reference routes finish at slow and fast ones too.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(2, 37)]
    [InlineData(2, 144)]
    [InlineData(5, 144)]
    public void The_reference_route_finishes_at_other_frame_rates(int level, int framesPerSecond)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        for (int f = 0; f < framesPerSecond * 90 && gm.m_GameState == GameManager.e_GAMESTATE.GamePlay; f++)
            run.Engine.Frame(1f / framesPerSecond);
        Assert.Equal(GameManager.e_GAMESTATE.LevelComplete, gm.m_GameState);
    }
}
