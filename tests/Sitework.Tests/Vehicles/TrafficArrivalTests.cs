using System.Numerics;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Hud;

namespace Sitework.Tests.Vehicles;

/// <summary>When a traffic car reaches a player, read from the car's own loop rather than from its heading alone.</summary>
public sealed class TrafficArrivalTests
{
    private const float Speed = 30f;
    private const float MetresPerSecond = Speed / 3.6f;

    /// <summary>A road 6 m wide: out along z = 0, round the end at <paramref name="length"/>, back along z = 6.</summary>
    private static TrafficCar Car(TestEngine t, float length, float distance)
    {
        var car = t.Create("car").AddComponent<TrafficCar>(c =>
        {
            c.Path = [new Vector3(0f, 0f, 0f), new Vector3(length, 0f, 0f), new Vector3(length, 0f, 6f), new Vector3(0f, 0f, 6f)];
            c.SpeedKmh = Speed;
            c.Distance = distance;
        });
        car.Measure();
        return car;
    }

    [Fact]
    public void A_car_still_heading_away_towards_the_road_end_is_foreseen_coming_back_on_the_other_lane()
    {
        var t = new TestEngine();
        // 5 m to the end, 6 m across, 20 m back to the player standing 8 m off the return lane.
        var car = Car(t, length: 100f, distance: 95f);
        var arrival = TrafficWarning.ArrivesIn(car, new Vector3(80f, 0f, 14f));
        Assert.NotNull(arrival);
        Assert.InRange(arrival.Value.Seconds, 31f / MetresPerSecond - 0.2f, 31f / MetresPerSecond + 0.2f);
        Assert.True(arrival.Value.Heading.X < 0f, "the car is foreseen heading back west");
    }

    [Theory]
    [InlineData(100f, 80f, -8f)]   // passed the player and driving on away down a long road
    [InlineData(100f, 100f, 30f)]  // the player stands further off the road than any lane reaches
    [InlineData(20f, 100f, -8f)]   // the player is more than a warning's time ahead
    public void A_car_that_will_not_come_by_soon_is_not_announced(float distance, float playerX, float playerZ)
    {
        var t = new TestEngine();
        var car = Car(t, length: 400f, distance: distance);
        Assert.Null(TrafficWarning.ArrivesIn(car, new Vector3(playerX, 0f, playerZ)));
    }
}
