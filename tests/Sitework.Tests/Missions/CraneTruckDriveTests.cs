using System.Numerics;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Missions;

/// <summary>On the way into its bay the crane truck's hook rides clear of the loads and their places: nothing is picked up by driving past.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class CraneTruckDriveTests
{
    public static TheoryData<int, float, float> Bays => new()
    {
        // Mission, the bay's x and z: the truck comes in from the east along the bay's line.
        { PillarsMission.Level, LevelSites.CraneBay4.X, LevelSites.CraneBay4.Z },
        { PolesMission.Level, LevelSites.CraneBay8.X, LevelSites.CraneBay8.Z },
    };

    [Theory]
    [MemberData(nameof(Bays))]
    public void Driving_into_the_bay_picks_nothing_up(int mission, float bayX, float bayZ)
    {
        using var f = new GamePlayFixture(mission);
        f.Setup.btnOk();
        var truck = f.Setup.player!;
        var body = truck.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        float rideHeight = truck.Transform.Position.Y;
        const float metresPerFrame = 3f / 60f;
        for (float x = bayX + 25f; x >= bayX; x -= metresPerFrame)
        {
            truck.Transform.Position = new Vector3(x, rideHeight, bayZ);
            truck.Transform.EulerAngles = new Vector3(0f, TruckCrane.Heading, 0f);
            f.Frames(1);
            Assert.False(f.Run.pillar, $"mission {mission}: a load was picked up driving past, {bayX - x:0.0} m from the bay");
        }
        Assert.Null(f.Engine.FindWithTag(CraneWork.DropTag));
    }
}
