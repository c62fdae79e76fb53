using System.Numerics;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>A dozer driven into a mound with the throttle held stays in it and pushes it flat.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class BladeDragTests
{
    private const float West = 270f;
    private const float RunUp = 12f;
    private const float Limit = 25f;
    private const float Step = 0.1f;
    // A physics step may end a little over the cap before the next contact holds it back again.
    private const float SpeedSlack = 0.15f;

    [Fact]
    public void Throttle_held_into_a_mound_crawls_through_it_and_flattens_it_on_the_way()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        var mound = m.Goals().OrderBy(g => Vector3.Distance(g.Transform.Position, LevelSites.Mounds[0])).First();
        // From the east, facing west along the row, with room to get up to speed first.
        m.Place(LevelSites.Mounds[0] + new Vector3(RunUp, 0f, 0f), West);
        var body = m.Vehicle.GetComponent<Rigidbody>()!;
        var blade = m.Vehicle.Transform.Find(VehicleFleetBuilder.BladeName)!;

        float fastestInMound = 0f, fastestBefore = 0f;
        m.Game.Input.Press(Key.W);
        for (float t = 0f; t < Limit && !mound.IsDestroyed; t += Step)
        {
            m.Game.Seconds(Step);
            float speed = (body.Velocity with { Y = 0f }).Length();
            bool bladeIn = MathF.Abs(blade.Position.X - mound.Transform.Position.X) < 0.5f;
            if (bladeIn) fastestInMound = MathF.Max(fastestInMound, speed);
            else if (blade.Position.X > mound.Transform.Position.X) fastestBefore = MathF.Max(fastestBefore, speed);
        }
        m.Game.Input.Release(Key.W);

        Assert.True(mound.IsDestroyed, "a mound driven into with the throttle held should be pushed flat");
        Assert.True(fastestBefore > 2f * BladeDrag.PushSpeed, $"the run-up should be well over a crawl ({fastestBefore:0.00} m/s)");
        Assert.InRange(fastestInMound, 0f, BladeDrag.PushSpeed + SpeedSlack);
    }
}
